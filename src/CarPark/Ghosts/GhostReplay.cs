using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;

namespace CarPark.Ghosts;

/// <summary>
/// The ghost car: it takes the pose of the best run's step that matches the player's step, so
/// both set off together; once the run is over it stands where the run ended and fades out.
/// It is only a look: no body, no collider, nothing the physics, the zones or the parking ray
/// can meet. Hidden until the first step of driving.
/// </summary>
public sealed class GhostReplay : Component
{
    /// <summary>Steps over which the ghost fades out once its run is over: one second.</summary>
    public const int FadeSteps = 50;

    public RunRecording? run;

    /// <summary>The ghost's see-through surfaces; their opacity falls to nothing as it fades.</summary>
    public Material[] materials = [];

    private float opacity = -1f;

    /// <summary>Whether the ghost is still on show.</summary>
    public bool Showing => SceneObject.ActiveSelf;

    /// <summary>Shows the ghost at the pose of step <paramref name="index"/> of its run (from 0), or fades it once the run is over.</summary>
    public void ShowStep(int index)
    {
        if (run is null || run.Count == 0)
        {
            return;
        }

        if (opacity < 0f)
        {
            opacity = materials.Length > 0 ? materials[0].Color.A : 1f;
        }

        if (index < run.Count)
        {
            var step = run[index];
            SceneObject.SetActive(true);
            Transform.SetPositionAndRotation(step.Position, step.Rotation);
            return;
        }

        var faded = 1f - ((index - run.Count + 1) / (float)FadeSteps);
        if (faded <= 0f)
        {
            SceneObject.SetActive(false);
            return;
        }

        foreach (var material in materials)
        {
            material.Color = material.Color.WithAlpha(opacity * faded);
        }
    }
}
