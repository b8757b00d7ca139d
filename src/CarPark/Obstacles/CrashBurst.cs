using System.Numerics;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Obstacles;

/// <summary>
/// The burst where a deadly obstacle hits the vehicle: sparks and debris fly out and fall, smoke
/// swells and thins, and all of it is gone in under two seconds. It runs on real time, so it plays
/// out in full however slow the game runs.
/// </summary>
public sealed class CrashBurst : Component, IUpdatable
{
    public const float Seconds = 1.6f;

    private const float Gravity = 9.81f;

    /// <summary>Pieces thrown out: sparks and debris, each with the velocity it leaves at, metres per second.</summary>
    public (SceneObject Piece, Vector3 Velocity)[] thrown = [];

    /// <summary>Smoke puffs, each swelling from its own scale.</summary>
    public SceneObject[] smoke = [];

    private readonly List<(Material Material, UiColor Color)> fading = [];
    private Vector3[] smokeScales = [];
    private float elapsed;

    /// <summary>How far through the burst it is, 0 to 1.</summary>
    public float Progress => Math.Clamp(elapsed / Seconds, 0f, 1f);

    public void Update()
    {
        var dt = Clock.UnscaledDeltaTime;
        elapsed += dt;
        for (var i = 0; i < thrown.Length; i++)
        {
            var (piece, velocity) = thrown[i];
            velocity.Y -= Gravity * dt;
            var position = piece.Transform.LocalPosition + (velocity * dt);
            if (position.Y < 0.02f)
            {
                // Debris skids along the ground rather than through it.
                position.Y = 0.02f;
                velocity = new Vector3(velocity.X * 0.6f, MathF.Abs(velocity.Y) * 0.3f, velocity.Z * 0.6f);
            }

            piece.Transform.LocalPosition = position;
            piece.Transform.RotateLocal(new Vector3(1, 0.4f, 0.2f), 540f * dt);
            thrown[i] = (piece, velocity);
        }

        var t = Progress;
        for (var i = 0; i < smoke.Length; i++)
        {
            smoke[i].Transform.LocalScale = smokeScales[i] * (1f + (2f * t));
            smoke[i].Transform.LocalPosition += new Vector3(0, 0.9f * dt, 0);
        }

        var left = 1f - (t * t);
        foreach (var (material, color) in fading)
        {
            material.Color = color with { A = color.A * left };
        }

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

        smokeScales = [.. smoke.Select(s => s.Transform.LocalScale)];
    }
}
