namespace CarPark.Content.Vehicles;

/// <summary>How a vehicle looks: its body style, proportions in metres, paint and extras.</summary>
public sealed record VehicleBody
{
    public required string Style { get; init; }

    public required float Length { get; init; }

    public required float Width { get; init; }

    /// <summary>Height of the lower body, from the bottom of the sills to the waist line.</summary>
    public required float Height { get; init; }

    public required float CabinLength { get; init; }

    public required float CabinHeight { get; init; }

    /// <summary>How far the cabin sits behind the body's middle (negative: in front of it).</summary>
    public required float CabinOffset { get; init; }

    public required float WheelRadius { get; init; }

    public required float Wheelbase { get; init; }

    public required float Track { get; init; }

    public required string Paint { get; init; }

    public required string Trim { get; init; }

    public string[] Extras { get; init; } = [];
}
