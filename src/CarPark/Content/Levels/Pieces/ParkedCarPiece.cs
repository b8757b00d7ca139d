using System.Text.Json.Serialization;
using CarPark.Engine.Scenes;

namespace CarPark.Content.Levels.Pieces;

/// <summary>A solid parked car with the look of a vehicle of the catalogue.</summary>
public sealed record ParkedCarPiece : LevelPiece
{
    /// <summary>The name of the catalogue's vehicle that stands here.</summary>
    [JsonInclude]
    public string? Vehicle { get; internal set; }

    public override void Check(PieceCheck check) => check.Vehicle(Vehicle);

    /// <summary>The named vehicle's look, or the catalogue's first vehicle's when it has none of that name (reported when the level was read).</summary>
    public override SceneObject Build(CourseContext course) =>
        Props.ParkedCar(course.Vehicles.FirstOrDefault(v => v.Name == Vehicle) ?? course.Vehicles[0]);
}
