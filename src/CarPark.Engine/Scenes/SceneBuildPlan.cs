namespace CarPark.Engine.Scenes;

/// <summary>
/// The work of building one scene, as a list of steps. A synchronous load runs them all at
/// once; an asynchronous load spreads them over frames and reports how many are done.
/// </summary>
public sealed class SceneBuildPlan
{
    private readonly List<Action> steps = [];

    internal SceneBuildPlan(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    public int StepCount => steps.Count;

    /// <summary>Adds a step of real building work (make objects, load content, wire components).</summary>
    public void Step(Action work) => steps.Add(work);

    internal Action this[int index] => steps[index];
}
