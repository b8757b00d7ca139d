namespace CarPark.Tests;

/// <summary>Game tests share the process-wide instances and flags, so they run one class at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameProcessCollection
{
    public const string Name = "Game process";
}
