namespace CarPark.Engine.Storage;

/// <summary>The file opened as a database but is not one this store can use.</summary>
internal sealed class UnusableDatabaseException(string reason) : Exception(reason);
