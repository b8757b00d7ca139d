namespace CarPark.Engine.Audio.Synthesis;

/// <summary>The gentlest low- and high-pass filter: one pole, 6 dB per octave past the cutoff.</summary>
public struct OnePoleFilter
{
    private readonly int sampleRate;
    private float coefficient;
    private float low;

    public OnePoleFilter(float cutoffHz, int sampleRate)
    {
        this.sampleRate = sampleRate;
        SetCutoff(cutoffHz);
    }

    public void SetCutoff(float cutoffHz) =>
        coefficient = 1f - MathF.Exp(-MathF.Tau * Math.Clamp(cutoffHz, 1f, sampleRate * 0.49f) / sampleRate);

    public float LowPass(float input)
    {
        low += coefficient * (input - low);
        return low;
    }

    public float HighPass(float input) => input - LowPass(input);
}
