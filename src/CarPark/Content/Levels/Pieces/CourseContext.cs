using CarPark.Content.Vehicles;
using CarPark.Engine.Scenes;

namespace CarPark.Content.Levels.Pieces;

/// <summary>What a piece may draw on while its course is built.</summary>
public sealed class CourseContext(IReadOnlyList<VehicleDefinition> vehicles, bool highContrast = false)
{
    private readonly Dictionary<string, SceneObject> built = new(StringComparer.Ordinal);

    public IReadOnlyList<VehicleDefinition> Vehicles { get; } = vehicles;

    /// <summary>Hazards are marked by shape and pattern (<see cref="HighContrastLooks"/>) rather than by the usual colours.</summary>
    public bool HighContrast { get; } = highContrast;

    /// <summary>The built object of the piece with <paramref name="id"/>; the level's checks made sure it exists.</summary>
    public SceneObject Built(string id) => built[id];

    /// <summary>Records what a piece with an id built, for the pieces that name it.</summary>
    internal void Add(string id, SceneObject node) => built.Add(id, node);
}
