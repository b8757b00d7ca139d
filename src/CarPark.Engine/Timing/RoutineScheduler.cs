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

        routines.RemoveAll(r => r.IsFinished);
    }
}
