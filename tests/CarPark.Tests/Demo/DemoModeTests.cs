using CarPark.Autopilot;
using CarPark.Demo;
using CarPark.Engine.Input;
using CarPark.Scenes;
using CarPark.Testing;

namespace CarPark.Tests.Demo;

/// <summary>The demo plays the game through its own screens on a throwaway store, and the player's first touch ends it.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class DemoModeTests
{
    public DemoModeTests() => GameProcess.Reset();

    [Fact]
    public void The_demo_plays_level_one_through_to_level_two_and_a_key_hands_the_players_own_store_back_untouched()
    {
        // A player who has never consented, so the demo must answer the first-run panel itself.
        var player = new WriteCountingStore();
        player.SetInt(StoreKeys.TotalEarning, 75);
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
                    if (scenes.Count == 0 || scenes[^1] != game.SceneName)
                    {
                        scenes.Add(game.SceneName);
                    }

                    return game.SceneName == SceneNames.GamePlay && game.Store.GetInt(StoreKeys.Level, 0) == 2;
                },
                maxFrames: 20_000),
            $"The demo did not reach level 2; scenes: {string.Join(" > ", scenes)}");

        // Level 1 was played to its end on the result screen, and paid into the demo's own coins.
        Assert.Contains(SceneNames.GameOver, scenes);
        Assert.True(scenes.IndexOf(SceneNames.MainMenu) < scenes.IndexOf(SceneNames.GamePlay));
        Assert.Equal(200, game.Store.GetInt(StoreKeys.TotalEarning, 0));
        Assert.True(director.Playing);
        Assert.Equal(seeded, player.Writes);

        game.Press(Key.Space);
        game.WaitFor(SceneNames.MainMenu);

        Assert.False(director.Playing);
        Assert.False(store.InDemo);
        Assert.Equal(75, game.Store.GetInt(StoreKeys.TotalEarning, 0));

        // Nothing the demo did reached the player's store: no consent, no level, no outcome, no vehicle.
        Assert.Equal(0, player.GetInt(StoreKeys.First, 0));
        Assert.Equal(0, player.GetInt(StoreKeys.Level, 0));
        Assert.Equal("", player.GetString(StoreKeys.GameOver, ""));
        Assert.Equal(0, player.GetInt(StoreKeys.VehicleOwned(1), 0));
        Assert.True(game.Find(MainMenuSceneBuilder.PrivacyPanelName).ActiveSelf);
    }
}
