using Microsoft.Data.Sqlite;

namespace CarPark.Engine.Tests.Storage;

/// <summary>Reaches a progress file behind the store's back, as another program or a failing disk would.</summary>
internal static class StoreFile
{
    public static void Execute(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>From now on every write of <paramref name="key"/> fails and takes its transaction down with it.</summary>
    public static void FailWritesOf(string path, string key) => Execute(path,
        $"CREATE TRIGGER fail_insert BEFORE INSERT ON entries WHEN NEW.key = '{key}' BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END; " +
        $"CREATE TRIGGER fail_update BEFORE UPDATE ON entries WHEN NEW.key = '{key}' BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END;");

    public static void HealWrites(string path) => Execute(path, "DROP TRIGGER fail_insert; DROP TRIGGER fail_update;");
}
