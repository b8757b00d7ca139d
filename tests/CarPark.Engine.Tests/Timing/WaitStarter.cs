using System.Collections;
using CarPark.Engine.Scenes;
using CarPark.Engine.Timing;

namespace CarPark.Engine.Tests.Timing;

/// <summary>
/// Starts one wait of every kind from the chosen hook and notes the clock (scaled, real) when
/// each begins and ends. Kinds ending in "real" run on real time, the others on game time.
/// Given a routine, it starts that alone instead.
/// </summary>
public sealed class WaitStarter(WaitStarter.Hook hook, float seconds, IEnumerator? routine = null) : Component, IUpdatable, IFixedUpdatable
{
    public enum Hook
    {
        Start,
        Update,
        FixedUpdate,
    }

    public static readonly string[] Kinds = ["routine", "routine real", "invoke", "tween call", "tween call real"];

    private bool begun;

    public double StartedScaled { get; private set; }

    public double StartedReal { get; private set; }

    public Dictionary<string, (double Scaled, double Real)> Ended { get; } = [];

    public void Update() => BeginFrom(Hook.Update);

    public void FixedUpdate() => BeginFrom(Hook.FixedUpdate);

    protected internal override void Start() => BeginFrom(Hook.Start);

    private void BeginFrom(Hook from)
    {
        if (begun || from != hook)
        {
            return;
        }

        begun = true;
        if (routine != null)
        {
            StartRoutine(routine);
            return;
        }

        StartedScaled = Clock.Time;
        StartedReal = Clock.UnscaledTime;
        StartRoutine(After(new WaitForSeconds(seconds), "routine"));
        StartRoutine(After(new WaitForSecondsRealtime(seconds), "routine real"));
        Invoke("invoke", () => End("invoke"), seconds);
        Runtime.Tweens.DelayedCall(SceneObject, seconds, () => End("tween call"));
        Runtime.Tweens.RealTimeDelayedCall(SceneObject, seconds, () => End("tween call real"));
    }

    private IEnumerator After(IWaitInstruction wait, string kind)
    {
        yield return wait;
        End(kind);
    }

    private void End(string kind) => Ended.Add(kind, (Clock.Time, Clock.UnscaledTime));
}
