using System.Numerics;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Tweening;
using CarPark.Engine.Ui;

namespace CarPark.Play;

/// <summary>
/// The spark at the start of an attempt: a ring of light races out across the ground from under
/// the vehicle while sparks fly off ahead of it, and everything fades as it spreads, then is gone.
/// </summary>
public sealed class SparkBurst : Component, IUpdatable
{
    public const float Seconds = 0.9f;

    /// <summary>Radius of the ring, in metres, as it starts and as it ends.</summary>
    public const float StartRadius = 0.8f;
    public const float EndRadius = 3.6f;

    /// <summary>How far from the centre the sparks start and end, in metres.</summary>
    public const float SparkStart = 0.6f;
    public const float SparkEnd = 4.4f;

    /// <summary>A ring of unit radius on the ground, scaled to the burst's radius.</summary>
    public SceneObject? ring;

    /// <summary>Sparks laid out round the centre, each facing the way it flies.</summary>
    public SceneObject[] sparks = [];

    private readonly List<(Material Material, UiColor Color)> fading = [];
    private float elapsed;

    /// <summary>How far through the burst it is, 0 to 1.</summary>
    public float Progress => Math.Clamp(elapsed / Seconds, 0f, 1f);

    public void Update()
    {
        elapsed += Clock.DeltaTime;
        Show(Progress);
        if (elapsed >= Seconds)
        {
            SceneObject.Destroy();
        }
    }

    protected override void Start()
    {
        foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            fading.Add((renderer.Material, renderer.Material.Color));
        }

        Show(0f);
    }

    private void Show(float t)
    {
        var spread = EaseCurves.Evaluate(Ease.EaseOutCubic, t);
        if (ring != null)
        {
            var radius = StartRadius + ((EndRadius - StartRadius) * spread);
            ring.Transform.LocalScale = new Vector3(radius, 1, radius);
        }

        var reach = SparkStart + ((SparkEnd - SparkStart) * spread);
        foreach (var spark in sparks)
        {
            var heading = Vector3.Transform(Vector3.UnitZ, spark.Transform.LocalRotation);
            spark.Transform.LocalPosition = new Vector3(heading.X * reach, spark.Transform.LocalPosition.Y, heading.Z * reach);
        }

        // Bright while it bursts out, fading ever faster towards the end.
        var left = 1f - (t * t);
        foreach (var (material, color) in fading)
        {
            material.Color = color with { A = color.A * left };
        }
    }
}
