namespace CarPark.Ghosts;

/// <summary>
/// A run, step by step: which level, which vehicle, how long it took, and the controls and pose
/// of every physics step from the first step of driving. An attempt records into a buffer with
/// room for the longest run kept (<see cref="MaxSteps"/>, see <see cref="AttemptBuffer"/>), so
/// recording never allocates.
/// </summary>
public sealed class RunRecording
{
    /// <summary>Ten minutes of 0.02 s steps: a longer run is not kept.</summary>
    public const int MaxSteps = 30_000;

    private readonly RunStep[] steps;

    public RunRecording(int level, int vehicleIndex, int capacity)
        : this(level, vehicleIndex, GC.AllocateUninitializedArray<RunStep>(capacity))
    {
    }

    /// <summary>A recording into <paramref name="steps"/>, which it takes over from whoever recorded there before.</summary>
    public RunRecording(int level, int vehicleIndex, RunStep[] steps)
    {
        Level = level;
        VehicleIndex = vehicleIndex;
        this.steps = steps;
    }

    public int Level { get; }

    /// <summary>The vehicle's index in the vehicle list; -1 until driving starts.</summary>
    public int VehicleIndex { get; set; }

    /// <summary>The run's time in seconds, once it is complete.</summary>
    public double Seconds { get; set; }

    public int Count { get; private set; }

    public int Capacity => steps.Length;

    public ReadOnlySpan<RunStep> Steps => steps.AsSpan(0, Count);

    public RunStep this[int index] => (uint)index < (uint)Count ? steps[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Adds a step; false, with nothing added, when the recording is full.</summary>
    public bool TryAdd(in RunStep step)
    {
        if (Count == steps.Length)
        {
            return false;
        }

        steps[Count++] = step;
        return true;
    }

    /// <summary>A fingerprint of every pose in the recording, bit for bit.</summary>
    public ulong PoseHash() => PoseHash(Steps);

    /// <summary>FNV-1a over the bits of each step's position and rotation, in order.</summary>
    public static ulong PoseHash(ReadOnlySpan<RunStep> steps)
    {
        var hash = 14695981039346656037UL;
        foreach (var step in steps)
        {
            Mix(ref hash, step.Position.X);
            Mix(ref hash, step.Position.Y);
            Mix(ref hash, step.Position.Z);
            Mix(ref hash, step.Rotation.X);
            Mix(ref hash, step.Rotation.Y);
            Mix(ref hash, step.Rotation.Z);
            Mix(ref hash, step.Rotation.W);
        }

        return hash;
    }

    private static void Mix(ref ulong hash, float value)
    {
        var bits = (uint)BitConverter.SingleToInt32Bits(value);
        for (var i = 0; i < 4; i++)
        {
            hash = (hash ^ ((bits >> (i * 8)) & 0xFF)) * 1099511628211UL;
        }
    }
}
