using System.Text.Json.Serialization;

namespace CarPark.Content.Levels;

/// <summary>Where the level's parking bay lies and which way a vehicle must face in it.</summary>
public sealed record LevelBay
{
    [JsonInclude, JsonRequired]
    public float[] Position { get; internal set; } = [];

    /// <summary>Degrees turning left from straight ahead; the bay's forward axis points this way.</summary>
    [JsonInclude, JsonRequired]
    public float Heading { get; internal set; }
}
