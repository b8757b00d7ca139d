/*
 * Tests the splash at launch: the optional wipe of the store, the two-second wait before the main
 * menu is requested, and the balance shown once the menu is open.
 */
using CarPark.Testing;

namespace CarPark.Tests.Menus;

[Collection(GameProcessCollection.Name)]
public sealed class SplashTests
{
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 700)]
    public void The_wipe_happens_only_when_asked_for(bool clearData, int coinsAtMenu)
    {
        var game = RealGame.Launch(store => store.SetInt(StoreKeys.TotalEarning, 700), clearData: clearData);

        game.WaitFor(SceneNames.MainMenu);
        Assert.Equal(coinsAtMenu, game.Store.GetInt(StoreKeys.TotalEarning, 0));
    }

    /// <summary>
    /// The wait must hold for any frame length and time scale. With frames of 0.3 the request comes
    /// after seven of them, at 2.1 seconds; with 0.25 it comes after eight, at exactly 2.0.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(1f / 60f, 0f)]
    [InlineData(1f / 60f, 0.001f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.25f, 0f)]
    [InlineData(0.3f, 1f)]
    [InlineData(0.7f, 0.001f)]
    public void The_main_menu_is_asked_for_on_the_first_frame_two_real_seconds_after_the_splash_starts(float frameTime, float timeScale)
    {
        var host = RealGame.Launch().Host;
        host.FrameTime = frameTime;
        host.Step(); // the splash is built, and swapped in and started on the next frame
        host.Step();
        Assert.Equal(SceneNames.Splash, host.Runtime.Scenes.ActiveSceneName);
        // Guards the measurement: a load already pending here would end the wait below at once.
        Assert.False(host.Runtime.Scenes.HasPendingLoad);
        host.Runtime.Clock.TimeScale = timeScale;
        var started = host.Runtime.Clock.UnscaledTime;

        Assert.True(host.RunUntil(() => host.Runtime.Scenes.HasPendingLoad, 600));

        var elapsed = host.Runtime.Clock.UnscaledTime - started;
        // The upper bound stays just below one extra frame: at 0.25 a request at 2.25 seconds
        // fails, since the limit is 2.24999.
        Assert.InRange(elapsed, 2.0 - 1e-5, 2.0 + frameTime - 1e-5);
    }

    [Fact]
    public void The_main_menu_shows_the_coin_balance()
    {
        var game = RealGame.AtMainMenu(store => store.SetInt(StoreKeys.TotalEarning, 1250));

        var amount = game.Find("Amount").GetComponent<Engine.Ui.UiText>()!;
        Assert.Equal("$ 1250XP", amount.Text);
    }
}
