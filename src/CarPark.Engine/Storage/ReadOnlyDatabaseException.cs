namespace CarPark.Engine.Storage;

/// <summary>The file can be read but SQLite will not write to it.</summary>
internal sealed class ReadOnlyDatabaseException() : Exception("the file is read-only");
