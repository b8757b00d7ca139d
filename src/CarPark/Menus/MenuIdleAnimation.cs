using System.Numerics;
using CarPark.Engine.Scenes;

namespace CarPark.Menus;

/// <summary>
/// A menu group's idle animation: a slow, gentle breathing of its size on real time while
/// enabled. Switched off, it leaves the group at its own size.
/// </summary>
public sealed class MenuIdleAnimation : Component, IUpdatable
{
    /// <summary>How far the size swings either way, as a share of it.</summary>
    public float amount = 0.02f;

    /// <summary>Seconds of one whole breath.</summary>
    public float period = 2.4f;

    private double startedAt;

    public void Update()
    {
        var phase = (Clock.UnscaledTime - startedAt) / period * 2 * Math.PI;
        var scale = 1f + (amount * (float)Math.Sin(phase));
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    protected override void OnEnable() => startedAt = Clock.UnscaledTime;

    protected override void OnDisable()
    {
        if (!SceneObject.IsDestroyed)
        {
            Transform.LocalScale = Vector3.One;
        }
    }
}
