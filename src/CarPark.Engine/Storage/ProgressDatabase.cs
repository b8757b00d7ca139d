using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace CarPark.Engine.Storage;

/// <summary>
/// The SQLite file behind the progress store: one table of typed values, one connection kept
/// open for the store's life, and every change its own committed transaction.
/// </summary>
internal sealed class ProgressDatabase : IDisposable
{
    private const int FormatVersion = 1;

    // Long enough for a second instance to finish creating or checkpointing the same file.
    private const int BusyTimeoutMilliseconds = 5000;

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
    /// Reads an existing file without writing to it: checks that it is a usable progress database
    /// and passes every stored entry to <paramref name="accept"/>, or the key of an entry without a
    /// valid value to <paramref name="reject"/>. False for an empty database that still needs its
    /// schema. Throws <see cref="SqliteException"/> or <see cref="UnusableDatabaseException"/>
    /// when the file cannot be read as a progress database.
    /// </summary>
    public static bool Read(string path, Action<string, StoredValue> accept, Action<string> reject)
    {
        // Read-only: a read-write connection would switch a foreign file's journal mode, and
        // closing it would checkpoint and delete a log file that belongs to a damaged database.
        using var inspection = Connect(path, SqliteOpenMode.ReadOnly, immutable: IsWriteProtected(path) && !File.Exists(path + "-wal"));
        if (!Inspect(inspection))
        {
            return false;
        }

        using var select = inspection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM entries";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            Pass(reader, accept, reject);
        }

        return true;
    }

    /// <summary>
    /// Copies what can still be read out of a damaged progress database: the table is read from
    /// its first key forwards and from its last key backwards, each until it meets the damage, so
    /// only the entries on the damaged part are lost. Null when the file holds no progress table.
    /// </summary>
    public static SalvageCount? Salvage(string path, Action<string, StoredValue> accept)
    {
        var saved = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        try
        {
            using var damaged = Connect(path, SqliteOpenMode.ReadOnly);
            if (Convert.ToInt64(Scalar(damaged, "PRAGMA user_version"), CultureInfo.InvariantCulture) != FormatVersion)
            {
                return null;
            }

            int? total = null;
            try
            {
                // Counting walks the tree without decoding records, so it often survives damage to them.
                total = Convert.ToInt32(Scalar(damaged, "SELECT count(*) FROM entries"), CultureInfo.InvariantCulture);
            }
            catch (SqliteException)
            {
            }

            ReadUntilDamage(damaged, "ASC", saved);
            ReadUntilDamage(damaged, "DESC", saved);
            foreach (var (key, value) in saved)
            {
                accept(key, value);
            }

            return new SalvageCount(saved.Count, total is { } t ? Math.Max(t, saved.Count) : null);
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    /// <summary>
    /// Opens a connection for writing, creating the file and its schema when needed. Throws
    /// <see cref="SqliteException"/> or <see cref="ReadOnlyDatabaseException"/> when it cannot be written.
    /// </summary>
    public static ProgressDatabase OpenForWriting(string path, bool hasSchema)
    {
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

    /// <summary>Writes every value in one transaction: all of them are saved, or none.</summary>
    public void Save(IEnumerable<KeyValuePair<string, StoredValue>> values)
    {
        using var transaction = connection.BeginTransaction();
        upsert.Transaction = transaction;
        try
        {
            foreach (var (key, value) in values)
            {
                keyParameter.Value = key;
                typeParameter.Value = (long)value.Kind;
                valueParameter.Value = value.Kind == ValueKind.Int ? value.IntValue : value.StringValue;
                upsert.ExecuteNonQuery();
            }

            transaction.Commit();
        }
        finally
        {
            upsert.Transaction = null;
        }
    }

    public void DeleteAll() => deleteAll.ExecuteNonQuery();

    public void Dispose()
    {
        upsert.Dispose();
        deleteAll.Dispose();
        // The last connection to close checkpoints the write-ahead log into the file and removes it.
        connection.Dispose();
    }

    /// <summary>True when this process may read the file but not write it.</summary>
    private static bool IsWriteProtected(string path)
    {
        // Asked of SQLite rather than by opening the file here: closing a descriptor of our own
        // would drop the locks another connection of this process holds on it. A connection that
        // reads nothing touches neither the file nor its companions.
        using var probe = Connect(path, SqliteOpenMode.ReadWrite);
        return raw.sqlite3_db_readonly(probe.Handle, "main") == 1;
    }

    /// <param name="immutable">
    /// Reads a write-protected file with no log beside it without the shared-memory file SQLite
    /// would otherwise create: made with the database's own permissions, it would be read-only
    /// too, and would keep the file unwritable after its protection is lifted.
    /// </param>
    private static SqliteConnection Connect(string path, SqliteOpenMode mode, bool immutable = false)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1" : path,
            Mode = mode,
            // A pooled connection would keep the file open after Dispose, and the store holds its own one anyway.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            Scalar(connection, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}");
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

        // One statement, so one snapshot: read apart, a second game creating the file in between
        // would show its table without its version yet, and the new file would look foreign.
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT (SELECT user_version FROM pragma_user_version), (SELECT count(*) FROM sqlite_schema)";
        using var reader = read.ExecuteReader();
        reader.Read();
        var version = reader.GetInt64(0);
        var objects = reader.GetInt64(1);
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

    private static void ReadUntilDamage(SqliteConnection connection, string order, Dictionary<string, StoredValue> saved)
    {
        using var select = connection.CreateCommand();
        select.CommandText = $"SELECT key, type, value FROM entries ORDER BY key {order}";
        try
        {
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                Pass(reader, (key, value) => saved.TryAdd(key, value), static _ => { });
            }
        }
        catch (SqliteException)
        {
            // The damage: what was read before it is kept.
        }
    }

    private static void Pass(SqliteDataReader reader, Action<string, StoredValue> accept, Action<string> reject)
    {
        if (reader.GetValue(0) is not string key)
        {
            return;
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

    private static void Prepare(SqliteConnection connection, bool hasSchema)
    {
        // SQLite quietly opens a write-protected file read-only; every later write would fail.
        if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
        {
            throw new ReadOnlyDatabaseException();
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
        // A second instance may be creating the same new file at this moment: the immediate
        // transaction waits for its write lock (busy timeout), and whoever comes second finds
        // the table already there.
        using var transaction = connection.BeginTransaction(deferred: false);
        using var create = connection.CreateCommand();
        create.Transaction = transaction;
        // Keys compare byte for byte (BINARY collation), so they are case-sensitive.
        // The value column has no declared type, so integers and text are stored as given.
        create.CommandText =
            "CREATE TABLE IF NOT EXISTS entries (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value) WITHOUT ROWID; " +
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
