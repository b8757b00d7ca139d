namespace CarPark.Engine.Timing;

/// <summary>Work that finishes over several frames. A routine that yields one waits until it is done.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }

    /// <summary>0 to 1.</summary>
    float Progress { get; }
}
