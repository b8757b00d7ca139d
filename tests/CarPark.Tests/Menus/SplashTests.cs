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

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.001f)]
    public void The_main_menu_is_asked_for_two_real_seconds_after_the_splash_starts(float timeScale)
    {
        var host = RealGame.Launch().Host;
        host.Step(); // the splash is built and swapped in on the next frame
        host.Step();
        Assert.Equal(SceneNames.Splash, host.Runtime.Scenes.ActiveSceneName);
        host.Runtime.Clock.TimeScale = timeScale;
        var started = host.Runtime.Clock.UnscaledTime;

        Assert.True(host.RunUntil(() => host.LogSink.Contains($"Scene \"{SceneNames.MainMenu}\" loaded"), 600));

        var elapsed = host.Runtime.Clock.UnscaledTime - started;
        // Two seconds, plus the frames a load takes to build and swap in.
        Assert.InRange(elapsed, 2.0, 2.0 + (6 * host.FrameTime));
    }

    [Fact]
    public void The_main_menu_shows_the_coin_balance()
    {
        var game = RealGame.AtMainMenu(store => store.SetInt(StoreKeys.TotalEarning, 1250));

        var amount = game.Find("Amount").GetComponent<Engine.Ui.UiText>()!;
        Assert.Equal("$ 1250XP", amount.Text);
    }
}
