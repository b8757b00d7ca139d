using CarPark.Engine.Timing;

namespace CarPark.Engine.Scenes;

/// <summary>
/// A scene being built. <see cref="Progress"/> runs from 0 to 0.9 as its build steps are done
/// and becomes 1 when the scene has been swapped in (<see cref="IsDone"/>).
/// </summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    private int stepsDone;

    internal SceneLoadOperation(string sceneName, Scene? scene, SceneBuildPlan? plan)
    {
        SceneName = sceneName;
        Scene = scene;
        Plan = plan;
        if (plan == null)
        {
            Failed = true;
            IsDone = true;
        }
    }

    public string SceneName { get; }

    /// <summary>True when the name was not registered; such an operation is done at once and changes nothing.</summary>
    public bool Failed { get; }

    public bool IsDone { get; internal set; }

    public float Progress => IsDone && !Failed
        ? 1f
        : Plan is not { StepCount: > 0 } plan ? (IsBuilt ? 0.9f : 0f) : 0.9f * stepsDone / plan.StepCount;

    internal Scene? Scene { get; }

    internal SceneBuildPlan? Plan { get; }

    internal bool IsBuilt { get; private set; }

    /// <summary>
    /// Built, and seen built for a whole frame, so whoever shows progress has had a frame at 0.9
    /// (a full bar) before the scene is swapped in. Immediate loads are ready as soon as built.
    /// </summary>
    internal bool IsReadyToActivate { get; set; }

    /// <summary>Runs the next build step; returns false once every step has run.</summary>
    internal bool RunNextStep()
    {
        if (Plan == null || IsBuilt)
        {
            return false;
        }

        if (stepsDone < Plan.StepCount)
        {
            Plan[stepsDone]();
            stepsDone++;
        }

        if (stepsDone >= Plan.StepCount)
        {
            IsBuilt = true;
        }

        return !IsBuilt;
    }
}
