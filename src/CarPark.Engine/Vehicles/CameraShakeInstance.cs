using System.Numerics;

namespace CarPark.Engine.Vehicles;

/// <summary>
/// One shake: noise whose speed follows the roughness and whose strength follows the magnitude
/// times an envelope that rises over the fade-in and dies away over the fade-out.
/// </summary>
public sealed class CameraShakeInstance
{
    /// <summary>Noise cells per second for each unit of roughness: roughness 30 moves through about 3.6 a second, a rumble rather than a buzz.</summary>
    public const float NoiseSpeedPerRoughness = 0.12f;

    private const int Channels = 6;

    /// <summary>Frame times summed in floats fall a hair short of the exact total; this much short still counts as over.</summary>
    private const float FinishTolerance = 1e-4f;

    private readonly uint seed;
    private float noiseTime;

    public CameraShakeInstance(float magnitude, float roughness, float fadeIn, float fadeOut, uint seed)
    {
        Check(magnitude, nameof(magnitude));
        Check(roughness, nameof(roughness));
        Check(fadeIn, nameof(fadeIn));
        Check(fadeOut, nameof(fadeOut));
        Magnitude = magnitude;
        Roughness = roughness;
        FadeIn = fadeIn;
        FadeOut = fadeOut;
        this.seed = seed;
    }

    public float Magnitude { get; }

    public float Roughness { get; }

    public float FadeIn { get; }

    public float FadeOut { get; }

    /// <summary>Seconds since the shake began.</summary>
    public float Age { get; private set; }

    public float Duration => FadeIn + FadeOut;

    public bool IsFinished => Age >= Duration - FinishTolerance;

    /// <summary>Strength of the shake now, 0..1: eased up over the fade-in, eased down over the fade-out.</summary>
    public float Envelope
    {
        get
        {
            if (IsFinished)
            {
                return 0f;
            }

            if (Age < FadeIn)
            {
                return SmoothStep(Age / FadeIn);
            }

            return FadeOut <= 0f ? 0f : 1f - SmoothStep((Age - FadeIn) / FadeOut);
        }
    }

    /// <summary>Moves the shake on by <paramref name="deltaTime"/> seconds.</summary>
    public void Advance(float deltaTime)
    {
        if (deltaTime <= 0f || IsFinished)
        {
            return;
        }

        Age = MathF.Min(Duration, Age + deltaTime);
        noiseTime += deltaTime * Roughness * NoiseSpeedPerRoughness;
    }

    /// <summary>
    /// This moment's offset, before scaling to metres and degrees: three noise channels for
    /// position and three for rotation, each times magnitude × envelope.
    /// </summary>
    public (Vector3 Position, Vector3 Rotation) Offset()
    {
        var strength = Magnitude * Envelope;
        if (strength == 0f)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        return (
            new Vector3(Channel(0), Channel(1), Channel(2)) * strength,
            new Vector3(Channel(3), Channel(4), Channel(5)) * strength);
    }

    private static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static void Check(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
        {
            throw new ArgumentOutOfRangeException(name, value, "A camera shake needs finite values of 0 or more.");
        }
    }

    private float Channel(int channel) => ShakeNoise.Sample(noiseTime + (channel * 17.31f), unchecked((seed * Channels) + (uint)channel));
}
