using System.Collections;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Timing;

/// <summary>
/// A routine that runs across frames: an iterator that yields null (next frame), an
/// <see cref="IWaitInstruction"/>, another <see cref="Routine"/> (wait for it to end) or an
/// <see cref="IAsyncOperation"/> (wait until done). Also the handle used to stop it.
/// </summary>
public sealed class Routine : IWaitInstruction
{
    private readonly Stack<IEnumerator> stack = new();
    private object? waitingOn;
    private long lastSteppedFrame = -1;

    internal Routine(Component? owner, string? name, IEnumerator body) => Begin(owner, name, body);

    public Component? Owner { get; private set; }

    public string? Name { get; private set; }

    /// <summary>True for a routine started without a handle, whose object the scheduler reuses once it has ended.</summary>
    internal bool Reusable { get; set; }

    public bool IsFinished { get; private set; }

    public void Stop() => IsFinished = true;

    /// <summary>Makes this object the routine of <paramref name="body"/>, as new.</summary>
    internal void Begin(Component? owner, string? name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        stack.Clear();
        stack.Push(body);
        waitingOn = null;
        lastSteppedFrame = -1;
        IsFinished = false;
    }

    bool IWaitInstruction.KeepWaiting(Clock clock) => !IsFinished;

    /// <summary>
    /// Runs the routine up to its next wait. Returns false once it has ended. A routine steps at
    /// most once a frame: one started from a start or per-frame hook has had its stretch for the
    /// frame, and the wait it yielded must not count this frame's time.
    /// </summary>
    internal bool Step(Clock clock)
    {
        if (IsFinished)
        {
            return false;
        }

        if (lastSteppedFrame == clock.FrameCount)
        {
            return true;
        }

        lastSteppedFrame = clock.FrameCount;

        if (waitingOn != null && StillWaiting(waitingOn, clock))
        {
            return true;
        }

        waitingOn = null;
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }

            if (IsFinished)
            {
                return false;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                // A nested iterator runs inline, as part of this routine.
                stack.Push(nested);
                continue;
            }

            if (yielded != null && StillWaiting(yielded, clock))
            {
                waitingOn = yielded;
                return true;
            }

            if (yielded == null)
            {
                return true;
            }
        }

        IsFinished = true;
        return false;
    }

    private static bool StillWaiting(object wait, Clock clock) => wait switch
    {
        IWaitInstruction instruction => instruction.KeepWaiting(clock),
        IAsyncOperation operation => !operation.IsDone,
        _ => false,
    };
}
