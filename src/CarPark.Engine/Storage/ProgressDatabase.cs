using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace CarPark.Engine.Storage;

/// <summary>
/// The SQLite file behind the progress store: one table of typed values, one connection kept
/// open for the store's life, and every write its own committed transaction.
/// </summary>
internal sealed class ProgressDatabase : IDisposable
{
    private const int FormatVersion = 1;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter keyParameter;
    private readonly SqliteParameter typeParameter;
    private readonly SqliteParameter valueParameter;
    private readonly SqliteCommand deleteAll;

    private ProgressDatabase(SqliteConnection connection)
    {
        this.connection = connection;

        upsert = connection.CreateCommand();
        upsert.CommandText =
            "INSERT INTO entries (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        keyParameter = upsert.Parameters.Add("$key", SqliteType.Text);
        typeParameter = upsert.Parameters.Add("$type", SqliteType.Integer);
        valueParameter = upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });

        deleteAll = connection.CreateCommand();
        deleteAll.CommandText = "DELETE FROM entries";
    }

    /// <summary>
    /// Opens or creates the file, checks that it is a usable progress database and passes every
    /// stored entry to <paramref name="accept"/>, or the key of an entry without a valid value to
    /// <paramref name="reject"/>. Throws <see cref="SqliteException"/> or
    /// <see cref="UnusableDatabaseException"/> when the file cannot be used.
    /// </summary>
    public static ProgressDatabase Open(string path, Action<string, StoredValue> accept, Action<string> reject)
    {
        var hasSchema = false;
        if (File.Exists(path))
        {
            // Read-only first: a read-write connection would switch a foreign file's journal mode, and
            // closing it would checkpoint and delete a log file that belongs to a damaged database.
            using var inspection = Connect(path, SqliteOpenMode.ReadOnly);
            hasSchema = Inspect(inspection);
            if (hasSchema)
            {
                ReadAll(inspection, accept, reject);
            }
        }

        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            Prepare(connection, hasSchema);
            return new ProgressDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public void Save(string key, StoredValue value)
    {
        keyParameter.Value = key;
        typeParameter.Value = (long)value.Kind;
        valueParameter.Value = value.Kind == ValueKind.Int ? value.IntValue : value.StringValue;
        upsert.ExecuteNonQuery();
    }

    public void DeleteAll() => deleteAll.ExecuteNonQuery();

    public void Dispose()
    {
        upsert.Dispose();
        deleteAll.Dispose();
        // The last connection to close checkpoints the write-ahead log into the file and removes it.
        connection.Dispose();
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // A pooled connection would keep the file open after Dispose, and the store holds its own one anyway.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>True for a progress database, false for an empty one that still needs its schema.</summary>
    private static bool Inspect(SqliteConnection connection)
    {
        // Reads every page, so garbage, a truncated file or a damaged page is found now and not mid-game.
        var check = Scalar(connection, "PRAGMA quick_check(1)") as string;
        if (check != "ok")
        {
            throw new UnusableDatabaseException($"integrity check failed: {check}");
        }

        var version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        var objects = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema"), CultureInfo.InvariantCulture);
        if (version == FormatVersion)
        {
            return true;
        }

        if (version == 0 && objects == 0)
        {
            return false;
        }

        throw new UnusableDatabaseException($"not a progress database (format version {version}, {objects} schema objects)");
    }

    private static void ReadAll(SqliteConnection connection, Action<string, StoredValue> accept, Action<string> reject)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM entries";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetValue(0) is not string key)
            {
                continue;
            }

            var type = reader.GetValue(1);
            var value = reader.GetValue(2);
            if (type is (long)ValueKind.Int && value is long number && number is >= int.MinValue and <= int.MaxValue)
            {
                accept(key, StoredValue.Of((int)number));
            }
            else if (type is (long)ValueKind.String && value is string text)
            {
                accept(key, StoredValue.Of(text));
            }
            else
            {
                reject(key);
            }
        }
    }

    private static void Prepare(SqliteConnection connection, bool hasSchema)
    {
        // SQLite quietly opens a write-protected file read-only; every later write would fail.
        if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
        {
            throw new UnusableDatabaseException("the file is read-only");
        }

        // Write-ahead log with synchronous=FULL: each commit is one append to the log plus one fsync,
        // so a value is on the disk when the write returns and survives a kill or a power cut.
        // A rollback journal with FULL would be as safe but costs several writes and syncs per commit;
        // a torn log append is simply ignored on recovery because every log frame is checksummed.
        // Where shared memory is unavailable SQLite keeps its rollback journal, which FULL makes durable too.
        Scalar(connection, "PRAGMA journal_mode=WAL");
        Scalar(connection, "PRAGMA synchronous=FULL");

        if (!hasSchema)
        {
            CreateSchema(connection);
        }
    }

    private static void CreateSchema(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        using var create = connection.CreateCommand();
        create.Transaction = transaction;
        // Keys compare byte for byte (BINARY collation), so they are case-sensitive.
        // The value column has no declared type, so integers and text are stored as given.
        create.CommandText =
            "CREATE TABLE entries (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value) WITHOUT ROWID; " +
            $"PRAGMA user_version = {FormatVersion};";
        create.ExecuteNonQuery();
        transaction.Commit();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
