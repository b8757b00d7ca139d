using System.Numerics;
using CarPark.Engine.Scenes;

namespace CarPark.Play;

/// <summary>A result card pops in each time it is shown, on real time.</summary>
public sealed class GameOverPopIn : Component
{
    public const float Seconds = 0.6f;

    public Vector3 amount = new(0.18f, 0.18f, 0f);

    protected override void OnEnable() => Runtime.Tweens.PunchScale(SceneObject, amount, Seconds).SetIgnoreTimeScale();
}
