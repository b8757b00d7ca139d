using System.Numerics;
using CarPark.Engine.Audio;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Vehicles;
using CarPark.Testing;

namespace CarPark.Engine.Tests.Vehicles;

/// <summary>A headless game on flat ground with one player car that carries <see cref="VehicleSounds"/>.</summary>
internal sealed class VehicleSoundsScene
{
    public VehicleSoundsScene(Action<Scene>? build = null, int soundSetting = 0, float heading = 0f)
    {
        Host.Store.SetInt(VehicleSounds.SoundSettingKey, soundSetting);
        Host.Runtime.Scenes.Register("Sounds", plan => plan.Step(() =>
        {
            plan.Scene.Add(new SceneObject("Ground")).AddComponent<GroundCollider>();
            build?.Invoke(plan.Scene);
        }));
        Host.Runtime.Scenes.LoadScene("Sounds");

        // Built at the end of the first frame, swapped in at the start of the second.
        Host.Step();
        Host.Step();
        var root = VehicleManager.Of(Host.Runtime).Spawn(
            VehicleControllerTrack.Car(),
            Vector3.Zero,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f),
            registerAsPlayer: true,
            canControl: true,
            engineRunning: true);
        Vehicle = root.GetComponent<VehicleController>()!;
        Sounds = root.AddComponent<VehicleSounds>();

        // Let the car settle on its springs.
        Host.RunFor(1);
    }

    public HeadlessHost Host { get; } = new();

    public VehicleController Vehicle { get; }

    public VehicleSounds Sounds { get; }

    public AudioSource Engine => Sounds.EngineSource!;

    public AudioSource Skid => Sounds.SkidSource!;

    public AudioSource Effects => Sounds.EffectsSource!;

    public IEnumerable<string> OneShotNames => Effects.OneShots.Select(s => s.Clip.Name);

    public bool AnyPlaying => Engine.IsPlaying || Skid.IsPlaying || Effects.IsPlaying;

    public void SetSound(int value) => Host.Store.SetInt(VehicleSounds.SoundSettingKey, value);

    /// <summary>Runs frames until the condition holds; false if it still doesn't after <paramref name="seconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, double seconds) =>
        Host.RunUntil(condition, (int)Math.Round(seconds / Host.FrameTime));
}
