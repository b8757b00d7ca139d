using CarPark.Content.Vehicles;

namespace CarPark.Content.Levels.Pieces;

/// <summary>What a piece may draw on while its course is built.</summary>
public sealed record CourseContext(IReadOnlyList<VehicleDefinition> Vehicles);
