namespace CarPark.Engine.Diagnostics;

/// <summary>
/// Gathers what the frames cost while <see cref="Enabled"/>: the loop times the update and each
/// physics step, the host times the 3D picture and the interface and counts the draw calls, and
/// the bytes the main thread allocated are read at the start of every frame. Switched off it
/// takes no time and reads nothing: the loop and the host look at the flag first. The sums are
/// averaged over <see cref="PublishSeconds"/> of real time and published together, so whoever
/// shows them changes a few times a second, not every frame.
/// </summary>
public sealed class FrameProfile(TimeProvider clock)
{
    /// <summary>Real seconds of frames averaged into each publication of <see cref="Figures"/>.</summary>
    public const double PublishSeconds = 0.25;

    private bool enabled;
    private bool frameOpen;
    private long allocatedAtFrameStart;
    private int frames;
    private double seconds;
    private long updateTicks;
    private long physicsTicks;
    private long pictureTicks;
    private long interfaceTicks;
    private int physicsSteps;
    private long drawCalls;
    private long allocatedBytes;

    /// <summary>Whether figures are gathered; switching it on starts them afresh.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (value && !enabled)
            {
                frameOpen = false;
                ClearSums();
                Figures = default;
            }

            enabled = value;
        }
    }

    /// <summary>The averages published last; all zero until the first stretch is over.</summary>
    public FrameFigures Figures { get; private set; }

    /// <summary>How many times <see cref="Figures"/> has been published: a reader compares it to know when to look again.</summary>
    public int Publications { get; private set; }

    /// <summary>A reading of the profile's clock, for <see cref="AddPicture"/> and <see cref="AddInterface"/>.</summary>
    public long Timestamp() => clock.GetTimestamp();

    /// <summary>The host drew the 3D picture between the two readings.</summary>
    public void AddPicture(long start, long end) => pictureTicks += end - start;

    /// <summary>The host drew the interface between the two readings.</summary>
    public void AddInterface(long start, long end) => interfaceTicks += end - start;

    /// <summary>The host sent this many draws to the graphics card this frame.</summary>
    public void AddDrawCalls(int count) => drawCalls += count;

    /// <summary>
    /// Closes the frame before (its allocations run from its start to now, its length is the real
    /// time the host hands this frame) and publishes once enough real time has gathered.
    /// </summary>
    internal void BeginFrame(float realDeltaSeconds)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (frameOpen)
        {
            frames++;
            seconds += realDeltaSeconds;
            allocatedBytes += allocated - allocatedAtFrameStart;
            if (seconds >= PublishSeconds)
            {
                Publish();
            }
        }
        else
        {
            // Switched on part way through the frame before: what it added is only part of a frame.
            ClearSums();
        }

        frameOpen = true;
        allocatedAtFrameStart = allocated;
    }

    /// <summary>The whole update, physics steps included, ran between the two readings.</summary>
    internal void AddUpdate(long start, long end) => updateTicks += end - start;

    /// <summary>One physics step ran between the two readings.</summary>
    internal void AddPhysicsStep(long start, long end)
    {
        physicsTicks += end - start;
        physicsSteps++;
    }

    private void Publish()
    {
        Figures = new FrameFigures(
            FramesPerSecond: frames / seconds,
            UpdateMilliseconds: Milliseconds(Math.Max(0, updateTicks - physicsTicks)) / frames,
            PhysicsMilliseconds: Milliseconds(physicsTicks) / frames,
            PictureMilliseconds: Milliseconds(pictureTicks) / frames,
            InterfaceMilliseconds: Milliseconds(interfaceTicks) / frames,
            PhysicsStepMilliseconds: physicsSteps > 0 ? Milliseconds(physicsTicks) / physicsSteps : 0,
            PhysicsStepsPerFrame: (double)physicsSteps / frames,
            DrawCalls: (int)Math.Round((double)drawCalls / frames),
            AllocatedBytesPerFrame: allocatedBytes / frames);
        Publications++;
        ClearSums();
    }

    private double Milliseconds(long ticks) => ticks * 1000.0 / clock.TimestampFrequency;

    private void ClearSums()
    {
        frames = 0;
        seconds = 0;
        updateTicks = physicsTicks = pictureTicks = interfaceTicks = 0;
        physicsSteps = 0;
        drawCalls = 0;
        allocatedBytes = 0;
    }
}
