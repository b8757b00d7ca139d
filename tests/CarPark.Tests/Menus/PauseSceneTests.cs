/*
 * Tests the pause scene, loaded directly from the main menu: play shows an advert and goes on to a
 * level, while home and the back key return to the menu. The level comes from the stored unlocked
 * number, and both the button's label and the stored level must agree with it.
 */
using CarPark.Ads;
using CarPark.Engine.Input;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Scenes;
using CarPark.Testing;

namespace CarPark.Tests.Menus;

[Collection(GameProcessCollection.Name)]
public sealed class PauseSceneTests
{
    public PauseSceneTests() => GameProcess.Reset();

    /// <summary>
    /// The unlocked number is kept between 1 and 15: 0 becomes 1, 6 stays 6 and 16 becomes 15.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(6, 6)]
    [InlineData(16, 15)]
    public void Play_shows_the_pause_advert_and_goes_on_into_the_highest_level_unlocked(int unlocked, int level)
    {
        // With all levels of the grid playable, only the unlocked number decides which one comes
        // next.
        var game = RealGame.AtMainMenu(store => store.SetInt(StoreKeys.UnlockedLevel, unlocked), levels: TestLevels.Full);
        // Slowed before the load, so the next assertion proves that the scene restores normal
        // time.
        game.Runtime.Clock.TimeScale = 0.001f;
        game.Load(SceneNames.Pause);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
        var play = game.Find(PauseSceneBuilder.PlayButtonName).GetComponent<UiButton>()!;
        Assert.Equal(LevelSelectionNextLabel.TextFor(level), UiFactory.LabelOf(play)!.Text);
        Assert.Same(play, game.Runtime.Ui.Focused);

        game.Press(Key.Enter);

        Assert.Equal(1, AdsLoader.instance!.pauseCounter);
        Assert.True(game.Find<PauseScreen>().loading!.ActiveInHierarchy);
        Assert.Equal(level, game.Store.GetInt(StoreKeys.Level, 0));
        game.WaitFor(SceneNames.GamePlay);
    }

    [Fact]
    public void Home_and_the_back_key_return_to_the_main_menu()
    {
        var game = RealGame.AtMainMenu();
        game.Load(SceneNames.Pause);
        Assert.True(game.Click(PauseSceneBuilder.HomeButtonName));
        game.WaitFor(SceneNames.MainMenu);

        game.Load(SceneNames.Pause);
        game.Press(GamepadButton.FaceEast);
        game.WaitFor(SceneNames.MainMenu);
    }
}
