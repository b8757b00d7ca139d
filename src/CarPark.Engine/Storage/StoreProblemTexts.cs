namespace CarPark.Engine.Storage;

/// <summary>What the player is told when progress is not being saved.</summary>
public static class StoreProblemTexts
{
    public const string MemoryOnly = "Progress cannot be saved this session";

    public const string ReadOnly = "The progress file is read-only: progress is not saved";

    public const string WriteFailed = "Progress could not be saved";
}
