using System.Numerics;
using CarPark.Content.Vehicles;
using CarPark.Engine.Logging;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Vehicles;
using CarPark.Testing;

namespace CarPark.Tests.Play;

/// <summary>
/// A wide empty tarmac lot with one vehicle from the real catalogue on it, the player's, its engine
/// running and driven by the scripted keyboard, settled on its springs before the first test frame.
/// </summary>
internal sealed class DrivingLot
{
    public const string SceneName = "Driving lot";

    public static readonly IReadOnlyList<VehicleDefinition> Vehicles = VehicleCatalogue.Load(new Log()).Vehicles;

    private DrivingLot(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public VehicleController Vehicle { get; private set; } = null!;

    /// <summary>Index in the catalogue of the lightest vehicle, or with <paramref name="heaviest"/> the heaviest.</summary>
    public static int ByMass(bool heaviest)
    {
        var masses = Vehicles.Select(v => v.Handling.MassKg).ToList();
        return masses.IndexOf(heaviest ? masses.Max() : masses.Min());
    }

    public static DrivingLot Load(int vehicle)
    {
        var host = new HeadlessHost();
        var lot = new DrivingLot(host);
        host.Runtime.Scenes.Register(SceneName, plan => plan.Step(() =>
        {
            plan.Scene.Add(new SceneObject("Tarmac")).AddComponent(new GroundCollider { Size = new Vector2(400f, 400f) });
        }));
        host.Runtime.Scenes.LoadScene(SceneName);
        host.Steps(2);
        var root = VehicleManager.Of(host.Runtime).Spawn(
            VehicleTemplates.Create(Vehicles[vehicle]), new Vector3(0, 0, -150f), Quaternion.Identity, registerAsPlayer: true, canControl: true, engineRunning: true);
        lot.Vehicle = root.GetComponent<VehicleController>()!;
        host.RunFor(1.0);
        return lot;
    }

    /// <summary>Runs frames until the condition holds; the frames it took, or null after <paramref name="maxSeconds"/>.</summary>
    public int? FramesUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Round(maxSeconds / Host.FrameTime);
        for (var i = 0; i <= frames; i++)
        {
            if (condition())
            {
                return i;
            }

            Host.Step();
        }

        return null;
    }
}
