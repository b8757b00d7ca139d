/*
 * Plays the whole game headless with the demo director at the controls, stepping frames until a
 * scene or store condition is met. The first test lets the demo finish level 1 over a player's
 * store that counts its writes, then ends it by one kind of touch and checks what the player gets
 * back. The second gives the demo a single level, so that it runs out of levels and must begin its
 * round again. Both launch the game on a DemoStore and hand that same store to the director.
 */
using System.Numerics;
using CarPark.Autopilot;
using CarPark.Demo;
using CarPark.Engine.Input;
using CarPark.Engine.Storage;
using CarPark.Scenes;
using CarPark.Testing;
using CarPark.Tests.Menus;

namespace CarPark.Tests.Demo;

/// <summary>The demo plays the game through its own screens on a throwaway store, and the player's first touch ends it.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class DemoModeTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts from reset statics,
    /// including each row of the theory.
    /// </summary>
    public DemoModeTests() => GameProcess.Reset();

    public enum Touch
    {
        Key,
        Click,
        GamepadButton,
    }

    [Theory]
    [InlineData(Touch.Key)]
    [InlineData(Touch.Click)]
    [InlineData(Touch.GamepadButton)]
    public void The_demo_plays_level_one_through_to_level_two_and_a_touch_hands_the_players_own_store_back_untouched(Touch touch)
    {
        // A player who has never consented, so the demo must answer the first-run panel itself.
        var player = new WriteCountingStore();
        player.SetInt(StoreKeys.TotalEarning, 75);
        // Taken after the seeding write and before the demo store wraps the player's, so an equal
        // count later means the demo wrote nothing through, not even a value that was already
        // there.
        var seeded = player.Writes;
        var store = new DemoStore(player);
        var game = RealGame.Launch(store: store);
        var director = DemoMode.Begin(game.Runtime, store);
        game.Host.FrameTime = HeadlessAttempt.FrameSeconds;

        var scenes = new List<string>();
        Assert.True(
            game.Host.RunUntil(
                () =>
                {
                    // Records a scene only when it changes, so the list is the path taken and not
                    // one entry per frame; the count check guards the index on the first frame.
                    if (scenes.Count == 0 || scenes[^1] != game.SceneName)
                    {
                        scenes.Add(game.SceneName);
                    }

                    // The stored level alone is not enough: the play scene must also be showing,
                    // which proves the demo moved on from the result screen by itself.
                    return game.SceneName == SceneNames.GamePlay && game.Store.GetInt(StoreKeys.Level, 0) == 2;
                },
                maxFrames: 20_000),
            $"The demo did not reach level 2; scenes: {string.Join(" > ", scenes)}");

        // Level 1 was played to its end on the result screen, and paid into the demo's own coins.
        Assert.Contains(SceneNames.GameOver, scenes);
        Assert.True(scenes.IndexOf(SceneNames.MainMenu) < scenes.IndexOf(SceneNames.GamePlay));
        // The total is 200 and not 275, so the player's 75 coins were not counted into the demo's.
        Assert.Equal(200, game.Store.GetInt(StoreKeys.TotalEarning, 0));
        Assert.True(director.Playing);
        Assert.Equal(seeded, player.Writes);

        switch (touch)
        {
            case Touch.Key:
                game.Press(Key.Space);
                break;
            case Touch.Click:
                game.Input.MovePointer(new Vector2(640, 400));
                game.Input.PressPointer();
                // A frame must pass between press and release, so that the game sees the pointer
                // down.
                game.Host.Step();
                game.Input.ReleasePointer();
                break;
            case Touch.GamepadButton:
                game.Press(GamepadButton.FaceSouth);
                break;
        }

        game.WaitFor(SceneNames.MainMenu);

        Assert.False(director.Playing);
        Assert.False(store.InDemo);
        // The same game.Store read that gave 200 during the demo now gives the player's 75.
        Assert.Equal(75, game.Store.GetInt(StoreKeys.TotalEarning, 0));

        // Nothing the demo did reached the player's store: no consent, no level, no outcome, no vehicle.
        Assert.Equal(0, player.GetInt(StoreKeys.First, 0));
        Assert.Equal(0, player.GetInt(StoreKeys.Level, 0));
        Assert.Equal("", player.GetString(StoreKeys.GameOver, ""));
        Assert.Equal(0, player.GetInt(StoreKeys.VehicleOwned(1), 0));
        // The demo's consent was given only in its own progress, so the player is still asked.
        Assert.True(game.Find(MainMenuSceneBuilder.PrivacyPanelName).ActiveSelf);
    }

    [Fact]
    public void After_the_last_level_it_can_drive_the_demo_goes_home_and_starts_the_round_again_from_the_first_run()
    {
        var store = new DemoStore(new InMemoryKeyValueStore());
        // With one level in the game, level 1 is also the last, and the demo has to go home after
        // it.
        var game = RealGame.Launch(store: store, levels: TestLevels.FirstOf(1));
        var director = DemoMode.Begin(game.Runtime, store);
        game.Host.FrameTime = HeadlessAttempt.FrameSeconds;

        var plays = 0;
        var consentsAfterResult = 0;
        var sawResult = false;
        var last = "";
        Assert.True(game.Host.RunUntil(
            () =>
            {
                if (game.SceneName != last)
                {
                    last = game.SceneName;
                    // Counts entries into the play scene, not frames spent there; the second entry
                    // means a new round is under way.
                    plays += last == SceneNames.GamePlay ? 1 : 0;
                    sawResult |= last == SceneNames.GameOver;
                    // The flag stays set once a result screen has been seen, so the menu visit
                    // that opens the first round is left out of the count.
                    if (sawResult && last == SceneNames.MainMenu)
                    {
                        // One more frame is run inside the condition, so the newly entered menu
                        // has been stepped before its panel is looked at.
                        game.Host.Step();
                        consentsAfterResult += game.Find(MainMenuSceneBuilder.PrivacyPanelName).ActiveSelf ? 1 : 0;
                    }
                }

                return plays == 2;
            },
            maxFrames: 20_000));

        // The second round starts from fresh throwaway progress: the consent again, level 1 again, no coins carried over.
        Assert.Equal(1, director.LastLevel);
        Assert.Equal(1, consentsAfterResult);
        Assert.Equal(1, game.Store.GetInt(StoreKeys.Level, 0));
        // Read as the second round enters level 1, before that round can have earned anything.
        Assert.Equal(0, game.Store.GetInt(StoreKeys.TotalEarning, 0));
        Assert.True(director.Playing);
    }
}
