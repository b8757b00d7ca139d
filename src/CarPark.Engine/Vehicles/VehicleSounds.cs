using System.Numerics;
using CarPark.Engine.Audio;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Vehicles;

/// <summary>
/// The sounds of a vehicle, on its root beside the <see cref="VehicleController"/>: an engine note
/// whose pitch follows the revs and whose loudness follows the accelerator, a click on each
/// gear change, a crash on each solid contact, as loud as the impact was hard, and a tyre
/// squeal as loud as the fastest sliding tread of a grounded wheel.
/// <para>
/// Each frame it reads the store key <see cref="SoundSettingKey"/>: the sounds play only while
/// it reads 0, and stop as soon as it reads anything else.
/// </para>
/// </summary>
public sealed class VehicleSounds : Component, IFixedUpdatable, IUpdatable, IContactHandler
{
    /// <summary>The store key of the sound-effects setting: 0 on, anything else off.</summary>
    public const string SoundSettingKey = "Sound";

    public const string EngineSourceName = "Engine Sound";
    public const string SkidSourceName = "Skid Sound";
    public const string EffectsSourceName = "Effects Sound";

    /// <summary>How fast, per second, engine and squeal loudness follow the vehicle, so they swell rather than step.</summary>
    private const float LoudnessRate = 8f;

    /// <summary>A squeal fallen below this loudness with nothing sliding is stopped.</summary>
    private const float SilentLoudness = 0.01f;

    private VehicleController? vehicle;
    private AudioSource? engine;
    private AudioSource? skid;
    private AudioSource? effects;
    private int heardShifts;
    private Vector3 velocityBeforeStep;
    private float engineLoudness;
    private float skidLoudness;

    /// <summary>Loudness of the engine note at full throttle, 0..1.</summary>
    public float EngineVolume { get; set; } = 0.8f;

    /// <summary>Loudness of the squeal at full slide, 0..1.</summary>
    public float SkidVolume { get; set; } = 0.7f;

    public float GearShiftVolume { get; set; } = 0.6f;

    /// <summary>Loudness of the crash of the hardest impact, 0..1.</summary>
    public float CrashVolume { get; set; } = 1f;

    /// <summary>The looping engine note.</summary>
    public AudioSource? EngineSource => engine;

    /// <summary>The looping tyre squeal.</summary>
    public AudioSource? SkidSource => skid;

    /// <summary>Gear changes and crashes, played once each.</summary>
    public AudioSource? EffectsSource => effects;

    /// <summary>Whether the sound-effects setting allows sound now.</summary>
    public bool SoundOn => Runtime.Store.GetInt(SoundSettingKey, 0) == 0;

    void IFixedUpdatable.FixedUpdate()
    {
        // The contacts of this step arrive after the world has stepped; the speed before it tells how hard they were.
        if (Body is { } body)
        {
            velocityBeforeStep = body.Velocity;
        }
    }

    void IUpdatable.Update()
    {
        if (vehicle is not { IsDestroyed: false } controller || engine is null || skid is null || effects is null)
        {
            return;
        }

        var shifts = controller.ShiftCount;
        var shifted = shifts != heardShifts;
        heardShifts = shifts;

        if (!SoundOn)
        {
            StopAll();
            return;
        }

        UpdateEngine(controller, engine);
        UpdateSkid(controller, skid);
        if (shifted && controller.EngineRunning)
        {
            effects.PlayOneShot(VehicleClips.GearShift.Clip, GearShiftVolume);
        }
    }

    void IContactHandler.OnContactBegin(ContactInfo other)
    {
        if (effects is null || Body is not { } body || !SoundOn)
        {
            return;
        }

        var loudness = VehicleSoundMix.CrashLoudness((body.Velocity - velocityBeforeStep).Length());
        if (loudness > 0f)
        {
            effects.PlayOneShot(VehicleClips.Crash.Clip, loudness * CrashVolume);
        }
    }

    void IContactHandler.OnContactEnd(ContactInfo other)
    {
    }

    protected internal override void Awake()
    {
        vehicle = GetComponent<VehicleController>();
        if (vehicle is null)
        {
            Runtime.Log.Warning($"{nameof(VehicleSounds)} on '{SceneObject.Name}' has no {nameof(VehicleController)} beside it, so it stays silent.");
            return;
        }

        heardShifts = vehicle.ShiftCount;
        engine = AddSource(EngineSourceName, VehicleClips.EngineLoop.Clip, loop: true);
        skid = AddSource(SkidSourceName, VehicleClips.SkidLoop.Clip, loop: true);
        effects = AddSource(EffectsSourceName, clip: null, loop: false);
    }

    protected internal override void OnDisable() => StopAll();

    private RigidBody? Body => vehicle?.Body;

    private AudioSource AddSource(string name, AudioClip? clip, bool loop)
    {
        var holder = new SceneObject(name);
        var source = holder.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Loop = loop;
        SceneObject.AddChild(holder);
        return source;
    }

    private void UpdateEngine(VehicleController controller, AudioSource source)
    {
        if (!controller.EngineRunning)
        {
            engineLoudness = 0f;
            source.Stop();
            return;
        }

        var tuning = controller.Tuning;
        var deltaTime = Clock.UnscaledDeltaTime;
        engineLoudness = CameraMath.Damp(engineLoudness, VehicleSoundMix.EngineLoudness(controller.EngineLoad), LoudnessRate, deltaTime);
        source.Pitch = VehicleSoundMix.EnginePitch(controller.EngineRpm, tuning.IdleRpm, tuning.MaxRpm);
        source.Volume = engineLoudness * EngineVolume;
        if (!source.IsPlayingClip)
        {
            source.Play();
        }
    }

    private void UpdateSkid(VehicleController controller, AudioSource source)
    {
        var slip = 0f;
        var wheels = controller.Wheels;
        for (var i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            if (wheel.IsGrounded)
            {
                slip = MathF.Max(slip, wheel.SlipSpeed);
            }
        }

        var target = VehicleSoundMix.SkidLoudness(slip);
        skidLoudness = CameraMath.Damp(skidLoudness, target, LoudnessRate, Clock.UnscaledDeltaTime);
        if (target == 0f && skidLoudness < SilentLoudness)
        {
            skidLoudness = 0f;
            source.Stop();
            return;
        }

        source.Volume = skidLoudness * SkidVolume;
        if (!source.IsPlayingClip)
        {
            source.Play();
        }
    }

    private void StopAll()
    {
        engineLoudness = 0f;
        skidLoudness = 0f;
        engine?.Stop();
        skid?.Stop();
        effects?.Stop();
    }
}
