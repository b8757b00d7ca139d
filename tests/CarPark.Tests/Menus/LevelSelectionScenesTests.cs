/*
 * Loads each of the two level selection scenes directly and checks that the grid works there
 * without the main menu around it. Both scenes share the same panel and differ in where Back
 * leads: the vehicle choice for one, the main menu for the other. Hence the theories run over the
 * scene name, paired with the return scene where it matters. The last test makes sure that the
 * panel inside the main menu still closes in place instead of changing scene.
 */
using CarPark.Engine.Input;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Obstacles;
using CarPark.Scenes;
using CarPark.Testing;

namespace CarPark.Tests.Menus;

/// <summary>The level grid hosted as a scene of its own, after the vehicle choice and after the carrier mode.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class LevelSelectionScenesTests
{
    public LevelSelectionScenesTests() => GameProcess.Reset();

    /// <summary>
    /// Covers the opening state and the start of a level in one run, since a chosen level ends the
    /// life of the scene.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.LevelSelection)]
    [InlineData(SceneNames.LevelSelectionCarrier)]
    public void The_panel_is_up_with_the_progress_and_a_level_starts_play(string scene)
    {
        var game = RealGame.AtMainMenu(store =>
        {
            store.SetInt(StoreKeys.UnlockedLevel, 4);
            store.SetInt(StoreKeys.TotalEarning, 75);
        }, levels: TestLevels.Full);
        // A nearly stopped clock stands for a player arriving from a paused game; the scene must
        // set it back to 1, or play would start in slow motion.
        game.Runtime.Clock.TimeScale = 0.001f;
        game.Load(scene);
        var selection = game.Find<LevelSelection>();

        Assert.True(selection.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
        Assert.Equal(4, selection.unlockLevelNum);
        // Four unlocked means indices 0 to 3 answer, and the tile at index 3 pulses as the highest
        // one reached.
        Assert.Equal([true, true, true, true, false], selection.levelsHolder.Take(5).Select(b => b.Interactable));
        Assert.True(selection.levelsHolder[3].GetComponent<BubbleFast>()!.Enabled);
        Assert.Equal("$ 75XP", selection.totalEarn!.Text);
        // Play-next has the focus from the start, which is what lets Enter alone start a level.
        Assert.Same(Next(game), game.Runtime.Ui.Focused);

        Assert.True(game.Click(selection.levelsHolder[2].SceneObject));

        Assert.True(selection.loading!.ActiveInHierarchy);
        // Level 3 is chosen though 4 is unlocked, so the stored number comes from the tile pressed
        // and not from the progress.
        Assert.Equal(3, game.Store.GetInt(StoreKeys.Level, 0));
        game.WaitFor(SceneNames.GamePlay);
    }

    [Theory]
    [InlineData(SceneNames.LevelSelection, SceneNames.VehicleSelection)]
    [InlineData(SceneNames.LevelSelectionCarrier, SceneNames.MainMenu)]
    public void Enter_plays_the_next_level_and_the_back_arrow_returns_whence_the_player_came(string scene, string backTo)
    {
        var game = RealGame.AtMainMenu(store => store.SetInt(StoreKeys.UnlockedLevel, 2));
        game.Load(scene);

        // Back is tried first because Enter leaves for play; the scene is then loaded afresh for
        // the second half.
        Assert.True(game.Click(LevelSelectionPanelBuilder.BackButtonName));
        game.WaitFor(backTo);

        game.Load(scene);
        game.Press(Key.Enter);
        Assert.Equal(2, game.Store.GetInt(StoreKeys.Level, 0));
        game.WaitFor(SceneNames.GamePlay);
    }

    /// <summary>
    /// Keyboard and gamepad are tried on separate loads, as the first press already leaves the
    /// scene.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.LevelSelection, SceneNames.VehicleSelection)]
    [InlineData(SceneNames.LevelSelectionCarrier, SceneNames.MainMenu)]
    public void Escape_and_b_back_out(string scene, string backTo)
    {
        var game = RealGame.AtMainMenu();
        game.Load(scene);
        game.Press(Key.Escape);
        game.WaitFor(backTo);

        game.Load(scene);
        game.Press(GamepadButton.FaceEast);
        game.WaitFor(backTo);
    }

    [Fact]
    public void Once_a_level_is_loading_the_back_key_no_longer_leaves()
    {
        var game = RealGame.AtMainMenu();
        game.Load(SceneNames.LevelSelection);

        // Escape comes right after the click, while the selection scene is still active and the
        // load is under way.
        Assert.True(game.Click(game.Find<LevelSelection>().levelsHolder[0].SceneObject));
        game.Press(Key.Escape);

        // Waits for whichever scene replaces the selection, so a wrong turn to the vehicle choice
        // is caught rather than waited past.
        Assert.True(game.Host.RunUntil(() => game.SceneName != SceneNames.LevelSelection, RealGame.MaxWaitFrames));
        Assert.Equal(SceneNames.GamePlay, game.SceneName);
        // A back request that was only queued would take effect after play had begun; thirty
        // frames leave room for it.
        game.Host.Steps(30);
        Assert.Equal(SceneNames.GamePlay, game.SceneName);
    }

    [Fact]
    public void The_main_menu_panel_still_opens_and_closes_in_the_menu()
    {
        var game = RealGame.AtMainMenu();
        // The panel is looked up before it is opened, so the same object can be checked while
        // hidden, shown and hidden again.
        var selection = game.Find(LevelSelectionPanelBuilder.PanelName).GetComponent<LevelSelection>()!;

        Assert.True(game.Click(MainMenuSceneBuilder.PlayButtonName));
        Assert.True(selection.SceneObject.ActiveInHierarchy);
        Assert.True(game.Click(LevelSelectionPanelBuilder.BackButtonName));

        Assert.False(selection.SceneObject.ActiveSelf);
        Assert.Equal(SceneNames.MainMenu, game.SceneName);
    }

    private static UiButton Next(RealGame game) => game.Find(LevelSelectionPanelBuilder.NextButtonName).GetComponent<UiButton>()!;
}
