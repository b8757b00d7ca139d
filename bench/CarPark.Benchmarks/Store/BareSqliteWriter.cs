using Microsoft.Data.Sqlite;

namespace CarPark.Benchmarks.Store;

/// <summary>
/// The store's durable write done straight on Microsoft.Data.Sqlite: the same file settings
/// (unpooled connection, busy timeout, write-ahead log, synchronous=FULL), the same table and the
/// same prepared upsert, each write its own committed transaction.
/// </summary>
internal sealed class BareSqliteWriter : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter keyParameter;
    private readonly SqliteParameter typeParameter;
    private readonly SqliteParameter valueParameter;

    public BareSqliteWriter(string path)
    {
        connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        connection.Open();
        Execute("PRAGMA busy_timeout = 5000");
        Execute("PRAGMA journal_mode=WAL");
        Execute("PRAGMA synchronous=FULL");
        Execute("CREATE TABLE IF NOT EXISTS entries (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value) WITHOUT ROWID");

        upsert = connection.CreateCommand();
        upsert.CommandText =
            "INSERT INTO entries (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        keyParameter = upsert.Parameters.Add("$key", SqliteType.Text);
        typeParameter = upsert.Parameters.Add("$type", SqliteType.Integer);
        // No SqliteType is given, so the provider picks the storage class from the value; the
        // column declares no type either, so an int stays an integer.
        valueParameter = upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
    }

    public void WriteInt(string key, int value)
    {
        using var transaction = connection.BeginTransaction();
        // The provider refuses to run a command whose transaction is not the connection's open
        // one, so this is set for each write.
        upsert.Transaction = transaction;
        keyParameter.Value = key;
        typeParameter.Value = 0L;
        valueParameter.Value = value;
        upsert.ExecuteNonQuery();
        transaction.Commit();
        // Drops the finished transaction, so that the reused command does not carry it into the
        // next call.
        upsert.Transaction = null;
    }

    public void Dispose()
    {
        upsert.Dispose();
        connection.Dispose();
    }

    private void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteScalar();
    }
}
