using CarPark.Engine.Scenes;
using CarPark.Engine.Tweening;

namespace CarPark.Obstacles;

/// <summary>The one tween the pulse effects are made of.</summary>
internal static class Pulse
{
    /// <summary>
    /// Scales the component's object from its scale now to <paramref name="factor"/> times it over
    /// <paramref name="seconds"/> of real time along sine in-out; gives the tween's id.
    /// </summary>
    public static int Scale(Component effect, float factor, float seconds, Action? then = null, LoopMode loop = LoopMode.None) =>
        effect.Runtime.Tweens
            .ScaleTo(effect.SceneObject, effect.Transform.LocalScale * factor, seconds)
            .SetEase(Ease.EaseInOutSine)
            .SetLoop(loop)
            .SetIgnoreTimeScale()
            .SetOnComplete(then)
            .Id;
}
