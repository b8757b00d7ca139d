using System.Collections;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Timing;

/// <summary>
/// Runs every routine once per frame, after the per-frame hooks. A routine started during the
/// frame runs its first stretch at once and its next one in the following frame, whichever
/// hook started it: the frame it was started in never counts towards its first wait.
/// </summary>
public sealed class RoutineScheduler(Clock clock)
{
    private readonly List<Routine> routines = [];

    // Ended routines that were started without a handle: nobody can reach them, so their objects
    // serve the next such start, and a routine restarted every few seconds allocates nothing.
    private readonly Stack<Routine> spare = new(8);

    public int Count => routines.Count;

    public Routine Start(Component? owner, string? name, IEnumerator body)
    {
        var routine = new Routine(owner, name, body);
        if (routine.Step(clock))
        {
            routines.Add(routine);
        }

        return routine;
    }

    /// <summary>Starts a routine as <see cref="Start"/> does, but hands out no handle to wait on or stop it by.</summary>
    public void Run(Component? owner, IEnumerator body)
    {
        Routine routine;
        if (spare.Count > 0)
        {
            routine = spare.Pop();
            routine.Begin(owner, null, body);
        }
        else
        {
            routine = new Routine(owner, null, body) { Reusable = true };
        }

        if (routine.Step(clock))
        {
            routines.Add(routine);
        }
        else
        {
            Retire(routine);
        }
    }

    public void Stop(Component owner, string name)
    {
        foreach (var routine in routines)
        {
            if (routine.Owner == owner && routine.Name == name)
            {
                routine.Stop();
            }
        }
    }

    public void StopAll(Component owner)
    {
        foreach (var routine in routines)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    /// <summary>Stops every routine whose owner belongs to the given scene.</summary>
    public void StopAll(Scene scene)
    {
        foreach (var routine in routines)
        {
            if (routine.Owner?.SceneObject.Scene == scene)
            {
                routine.Stop();
            }
        }
    }

    internal void Tick()
    {
        // Routines started while ticking join the list and first tick next frame.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (routine.IsFinished)
            {
                continue;
            }

            if (routine.Owner is { } owner && !owner.CanRunRoutines)
            {
                routine.Stop();
                continue;
            }

            routine.Step(clock);
        }

        var kept = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var routine = routines[i];
            if (routine.IsFinished)
            {
                Retire(routine);
            }
            else
            {
                routines[kept++] = routine;
            }
        }

        routines.RemoveRange(kept, routines.Count - kept);
    }

    private void Retire(Routine routine)
    {
        if (routine.Reusable)
        {
            // Drop what it held, so an ended routine keeps no scene object alive.
            routine.Begin(null, null, EmptyBody.Instance);
            routine.Stop();
            spare.Push(routine);
        }
    }

    private sealed class EmptyBody : IEnumerator
    {
        public static readonly EmptyBody Instance = new();

        public object? Current => null;

        public bool MoveNext() => false;

        public void Reset()
        {
        }
    }
}
