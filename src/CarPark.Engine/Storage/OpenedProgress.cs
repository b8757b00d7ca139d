namespace CarPark.Engine.Storage;

/// <summary>What opening the progress file gave: a database to write to, or a problem to tell the player.</summary>
internal sealed record OpenedProgress(ProgressDatabase? Database, string? Problem)
{
    public static OpenedProgress InMemory { get; } = new(null, StoreProblemTexts.MemoryOnly);
}
