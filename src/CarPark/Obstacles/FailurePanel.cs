using System.Numerics;
using CarPark.Engine.Hosting;
using CarPark.Engine.Scenes;
using CarPark.Engine.Tweening;
using CarPark.Engine.Ui;

namespace CarPark.Obstacles;

/// <summary>The slide that brings the failure panel in from where it rests to the middle of the screen.</summary>
internal static class FailurePanel
{
    public const float SlideSeconds = 1f;

    /// <summary>Slides <paramref name="panel"/>'s anchored position to the origin on real time, bouncing as it lands.</summary>
    public static void SlideIn(GameRuntime runtime, SceneObject panel)
    {
        if (panel.GetComponent<UiRect>() is not { } rect)
        {
            runtime.Log.Error($"The failure panel '{panel.Name}' has no rectangle to slide.");
            return;
        }

        runtime.Tweens.SlideAnchoredPosition(rect, Vector2.Zero, SlideSeconds).SetEase(Ease.EaseOutBounce).SetIgnoreTimeScale();
    }
}
