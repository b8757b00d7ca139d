/*
 * Presses the main menu's link buttons with a fake opener in place of the desktop and checks the
 * toast that follows. An address can fail in two ways: it is handed over and the opening fails, or
 * it is refused beforehand and never reaches the opener. Both must end in the same text naming the
 * address.
 */
using CarPark.Configuration;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Scenes;
using CarPark.Testing;

namespace CarPark.Tests.Menus;

/// <summary>A link that cannot be opened tells the player which one, instead of doing nothing.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class LinkOutTests
{
    private const string Rate = "https://example.org/rate";
    private const string Developer = "https://example.org/dev";

    public LinkOutTests() => GameProcess.Reset();

    [Fact]
    public void An_address_the_desktop_fails_to_open_is_named_in_a_toast_shown_from_the_main_thread()
    {
        var game = RealGame.AtMainMenu(settings: GameSettings.Defaults with { RateUrl = Rate, DeveloperPageUrl = Developer });
        // Only the developer page fails, so the rate link serves as the case in which no toast may
        // appear.
        game.Host.Opener.Failing.Add(Developer);

        Assert.True(game.Click(MainMenuSceneBuilder.RateButtonName));
        Assert.Null(Toasts.Of(game.Runtime).Current);

        Assert.True(game.Click(MainMenuSceneBuilder.MoreGamesButtonName));
        // The toast is put up from the main thread, so a frame has to run before it can be read.
        game.Host.Step();

        Assert.Equal(LinkOut.CannotOpenText(Developer), Toasts.Of(game.Runtime).Current);
        // The opener records the attempt that failed as well, so both addresses appear, in the
        // order pressed.
        Assert.Equal([Rate, Developer], game.Host.Opener.Opened.Select(u => u.OriginalString));
    }

    [Fact]
    public void A_refused_address_is_logged_and_named_in_a_toast()
    {
        var game = RealGame.AtMainMenu(settings: GameSettings.Defaults with { RateUrl = "file:///etc/passwd" });

        Assert.True(game.Click(MainMenuSceneBuilder.RateButtonName));
        game.Host.Step();

        // The file scheme is turned down before the opener is asked, so nothing is recorded; the
        // warning in the log sets this case apart from a failed opening.
        Assert.Empty(game.Host.Opener.Opened);
        Assert.True(game.Log.Contains(Engine.Logging.LogLevel.Warning, "Refused to open"));
        Assert.Equal(LinkOut.CannotOpenText("file:///etc/passwd"), Toasts.Of(game.Runtime).Current);
    }
}
