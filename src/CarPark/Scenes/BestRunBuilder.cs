using CarPark.Content.Vehicles;
using CarPark.Engine.Scenes;
using CarPark.Ghosts;

namespace CarPark.Scenes;

/// <summary>The play scene's recorder of the attempt, which also puts the level's best run on the road as a ghost car.</summary>
public static class BestRunBuilder
{
    public const string RecorderName = "Best run";

    public static AttemptRecorder Build(Scene scene, IReadOnlyList<VehicleDefinition> vehicles) =>
        scene.Add(new SceneObject(RecorderName)).AddComponent(new AttemptRecorder
        {
            ghostLook = index => index >= 0 && index < vehicles.Count ? GhostCarBuilder.Build(vehicles[index]) : null,
            vehicleCount = vehicles.Count,
        });
}
