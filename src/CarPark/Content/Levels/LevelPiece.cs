namespace CarPark.Content.Levels;

/// <summary>
/// One piece of a course. <see cref="Kind"/> says what it is; position is in metres from the
/// start (x left, z ahead), heading in degrees turning left from straight ahead.
/// </summary>
public sealed record LevelPiece
{
    /// <summary>"road", "kerb", "wall", "parkedCar", "cone", "arrow", "grass" or "lamp".</summary>
    public required string Kind { get; init; }

    public required float[] Position { get; init; }

    public float Heading { get; init; }

    /// <summary>Width and length in metres for "road", "grass" and "wall"; length for "kerb".</summary>
    public float[] Size { get; init; } = [];

    /// <summary>For "parkedCar": the name of the vehicle of the catalogue that stands there.</summary>
    public string? Vehicle { get; init; }
}
