namespace CarPark.Engine.Storage;

/// <summary>
/// A store that can tell the player, not only the log, that progress is not being saved:
/// a store running from memory, a read-only progress file, or a write that failed.
/// </summary>
public interface IStoreProblems
{
    /// <summary>The oldest problem not yet shown, in words for the player; null when there is none. Each is given once.</summary>
    string? TakeProblem();
}
