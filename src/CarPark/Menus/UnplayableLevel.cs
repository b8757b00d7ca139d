using CarPark.Content.Levels;
using CarPark.Engine.Hosting;
using CarPark.Engine.Ui;

namespace CarPark.Menus;

/// <summary>
/// What the player is told of a level that has no course to play: the word on its tile, and the
/// toast that greets them back on the main menu when a way into the level was taken anyway.
/// </summary>
public static class UnplayableLevel
{
    public const string NotThereCaption = "COMING SOON";
    public const string UnusableCaption = "CAN'T LOAD";

    /// <summary>The toast crosses a scene load, so it stays up long enough to be read on the menu.</summary>
    public const ToastDuration Duration = ToastDuration.Long;

    public static string CaptionFor(LevelAvailability availability) =>
        availability == LevelAvailability.Unusable ? UnusableCaption : NotThereCaption;

    public static string ToastFor(int level, LevelAvailability availability) =>
        availability == LevelAvailability.Unusable
            ? $"Level {level} could not be loaded, so it cannot be played."
            : $"Level {level} is coming soon.";

    public static void Tell(GameRuntime runtime, int level, LevelAvailability availability) =>
        Toasts.Of(runtime).Show(ToastFor(level, availability), Duration);
}
