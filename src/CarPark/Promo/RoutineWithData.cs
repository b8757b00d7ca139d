using System.Collections;
using CarPark.Engine.Scenes;
using CarPark.Engine.Timing;

namespace CarPark.Promo;

/// <summary>
/// Runs a routine to its end on behalf of a component and keeps the last value it yielded in
/// <see cref="result"/>, so the caller can wait for the routine and then read its outcome.
/// </summary>
public sealed class RoutineWithData
{
    public readonly Routine coroutine;

    /// <summary>The last value the routine yielded, waits included; null until it yields.</summary>
    public object? result;

    private readonly IEnumerator target;

    public RoutineWithData(Component owner, IEnumerator target)
    {
        this.target = target;
        coroutine = owner.StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        while (target.MoveNext())
        {
            result = target.Current;
            yield return result;
        }
    }
}
