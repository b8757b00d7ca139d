using CarPark.Content.Levels;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Play;

/// <summary>
/// The level's objective under its name as the drive begins: shown for a few seconds of play,
/// then faded out and put away, so the top of the view is clear while manoeuvring. Paused time
/// does not count, since the game's time all but stops.
/// </summary>
public sealed class HudObjective : Component, IUpdatable
{
    /// <summary>Seconds of play the objective is shown in full.</summary>
    public const float ShowSeconds = 5f;

    /// <summary>Seconds it takes to fade out after that.</summary>
    public const float FadeSeconds = 1f;

    public UiText? label;
    public LevelCatalogue? levels;

    /// <summary>Fades the objective's plate and text together; the object this is on.</summary>
    public ControlGroup? group;

    private float shownFor;

    /// <summary>How opaque the objective is after <paramref name="seconds"/> of play.</summary>
    public static float OpacityAfter(float seconds) => Math.Clamp((ShowSeconds + FadeSeconds - seconds) / FadeSeconds, 0f, 1f);

    void IUpdatable.Update()
    {
        shownFor += Clock.DeltaTime;
        var opacity = OpacityAfter(shownFor);
        if (group != null)
        {
            group.Alpha = opacity;
        }

        if (opacity <= 0f)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        var level = Runtime.Store.GetInt(StoreKeys.Level, 0);
        if (label != null)
        {
            label.Text = levels?.ObjectiveOf(level) ?? LevelDefinition.DefaultObjective;
        }
    }
}
