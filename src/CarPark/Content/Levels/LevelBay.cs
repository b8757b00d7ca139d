namespace CarPark.Content.Levels;

/// <summary>Where the level's parking bay lies and which way a vehicle must face in it.</summary>
public sealed record LevelBay
{
    public required float[] Position { get; init; }

    /// <summary>Degrees turning left from straight ahead; the bay's forward axis points this way.</summary>
    public required float Heading { get; init; }
}
