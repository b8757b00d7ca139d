using System.Collections;
using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Timing;
using CarPark.Engine.Tweening;
using CarPark.Engine.Ui;

namespace CarPark.Menus;

/// <summary>
/// Brings the main menu in when it opens: the header springs into place, then the buttons
/// slide in a pair at a time, one from each side. Each widget is authored off its resting
/// place, which is the anchored position zero in its parent. The waits follow game time; the
/// slides run on real time, so a started slide finishes even while the game is slowed.
/// </summary>
public sealed class MainMenuAnimationHolder : Component
{
    public const float HeaderDelay = 0.3f;
    public const float HeaderSeconds = 0.45f;
    public const float PairsDelay = 0.5f;
    public const float PairGap = 0.1f;
    public const float PairSeconds = 0.1f;

    public SceneObject[] headerObjects = [];
    public SceneObject[] objects_Right = [];
    public SceneObject[] objects_Left = [];

    public IEnumerator Animate_Objects()
    {
        yield return new WaitForSeconds(HeaderDelay);
        foreach (var header in headerObjects)
        {
            Slide(header, HeaderSeconds)?.SetEase(Ease.EaseOutElastic);
        }

        yield return new WaitForSeconds(PairsDelay);
        for (var i = 0; i < objects_Right.Length; i++)
        {
            yield return new WaitForSeconds(PairGap);
            Slide(objects_Right[i], PairSeconds);
            if (i < objects_Left.Length)
            {
                Slide(objects_Left[i], PairSeconds);
            }
        }
    }

    protected override void Start() => StartRoutine(nameof(Animate_Objects), Animate_Objects());

    private TweenHandle? Slide(SceneObject widget, float seconds) =>
        widget.GetComponent<UiRect>() is { } rect
            ? Runtime.Tweens.SlideAnchoredPosition(rect, Vector2.Zero, seconds).SetIgnoreTimeScale()
            : null;
}
