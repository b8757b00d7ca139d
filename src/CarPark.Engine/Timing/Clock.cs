namespace CarPark.Engine.Timing;

/// <summary>
/// The game clock. The host advances it once per frame with the real time that passed;
/// nothing in the engine reads the wall clock itself, so a headless run is repeatable.
/// <para>
/// A frame's game time is its real time capped at <see cref="MaximumDeltaTime"/>, then multiplied
/// by <see cref="TimeScale"/>: the cap bounds how much real time one frame may stand for, and slow
/// motion slows that down like any other. So a 2 s hitch at time scale 0.001 counts for
/// 1/3 s × 0.001 of game time, not for the cap itself. Real time is never capped.
/// </para>
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one physics step, in scaled seconds.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>A frame never stands for more than this much real time before scaling, so a hitch cannot fling objects.</summary>
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    private float timeScale = 1f;
    private float frameDeltaTime;
    private bool inFixedStep;
    private double fixedAccumulator;

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;

    /// <summary>Multiplier from real to game time. 0 stops game time; real-time waits go on.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite number of 0 or more.");
            }

            timeScale = value;
        }
    }

    /// <summary>Scaled seconds of this frame; inside a physics step, the step's length.</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : frameDeltaTime;

    /// <summary>Real seconds of this frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the clock started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the clock started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled time at the start of the current (or last) physics step.</summary>
    public double FixedTime { get; private set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep => inFixedStep;

    /// <summary>Starts a frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void BeginFrame(float realDeltaSeconds)
    {
        var real = float.IsFinite(realDeltaSeconds) && realDeltaSeconds > 0f ? realDeltaSeconds : 0f;
        UnscaledDeltaTime = real;
        UnscaledTime += real;
        frameDeltaTime = MathF.Min(real, MaximumDeltaTime) * timeScale;
        Time += frameDeltaTime;
        fixedAccumulator += frameDeltaTime;
        FrameCount++;
    }

    /// <summary>
    /// Takes one physics step out of the accumulated game time, if a whole one is there.
    /// The loop calls this until it returns false.
    /// </summary>
    public bool TryBeginFixedStep()
    {
        // A tiny tolerance keeps 0.02 s of accumulated float time from missing its step by rounding.
        if (fixedAccumulator + 1e-7 < FixedDeltaTime)
        {
            return false;
        }

        fixedAccumulator -= FixedDeltaTime;
        inFixedStep = true;
        return true;
    }

    public void EndFixedStep()
    {
        FixedTime += FixedDeltaTime;
        inFixedStep = false;
    }
}
