using System.Text.Json.Serialization;

namespace CarPark.Content.Vehicles;

/// <summary>How a vehicle looks: its body style, proportions in metres, paint and extras.</summary>
public sealed record VehicleBody
{
    [JsonInclude, JsonRequired]
    public string Style { get; internal set; } = "";

    [JsonInclude, JsonRequired]
    public float Length { get; internal set; }

    [JsonInclude, JsonRequired]
    public float Width { get; internal set; }

    /// <summary>Height of the lower body, from the bottom of the sills to the waist line.</summary>
    [JsonInclude, JsonRequired]
    public float Height { get; internal set; }

    [JsonInclude, JsonRequired]
    public float CabinLength { get; internal set; }

    [JsonInclude, JsonRequired]
    public float CabinHeight { get; internal set; }

    /// <summary>How far the cabin sits behind the body's middle (negative: in front of it).</summary>
    [JsonInclude, JsonRequired]
    public float CabinOffset { get; internal set; }

    [JsonInclude, JsonRequired]
    public float WheelRadius { get; internal set; }

    [JsonInclude, JsonRequired]
    public float Wheelbase { get; internal set; }

    [JsonInclude, JsonRequired]
    public float Track { get; internal set; }

    [JsonInclude, JsonRequired]
    public string Paint { get; internal set; } = "";

    [JsonInclude, JsonRequired]
    public string Trim { get; internal set; } = "";

    [JsonInclude]
    public string[] Extras { get; internal set; } = [];
}
