/*
 * Calls one of three operations on a bare GameOverScript, placed on an otherwise empty object in
 * the main menu, and checks which advert counter moved and which scene becomes active within 600
 * frames. The constructor resets the process-wide game state first, because the counters hang off
 * the static AdsLoader.instance and are compared with absolute values.
 */
using CarPark.Ads;
using CarPark.Engine.Scenes;
using CarPark.Play;
using CarPark.Testing;

namespace CarPark.Tests.Play;

[Collection(GameProcessCollection.Name)]
public sealed class GameOverScriptTests
{
    public GameOverScriptTests() => GameProcess.Reset();

    [Theory]
    [InlineData(nameof(GameOverScript.GOHome), SceneNames.MainMenu)]
    [InlineData(nameof(GameOverScript.GO_NextPlay), SceneNames.MainMenu)]
    [InlineData(nameof(GameOverScript.GO_RestartPlay), SceneNames.GameOver)]
    public void Each_bare_button_asks_for_its_advert_and_loads_its_scene_straight_away(string operation, string scene)
    {
        var game = RealGame.AtMainMenu();
        var host = game.Host;
        var buttons = game.Scene.Add(new SceneObject("Result")).AddComponent(new GameOverScript());
        host.Step();

        switch (operation)
        {
            case nameof(GameOverScript.GOHome):
                buttons.GOHome();
                break;
            case nameof(GameOverScript.GO_NextPlay):
                buttons.GO_NextPlay();
                break;
            default:
                buttons.GO_RestartPlay();
                break;
        }

        // Read straight after the call, with no frame stepped in between, so the advert request
        // has to happen inside the operation itself.
        var ads = AdsLoader.instance!;
        Assert.Equal(
            operation switch
            {
                nameof(GameOverScript.GOHome) => (0, 0, 1),
                nameof(GameOverScript.GO_NextPlay) => (1, 0, 0),
                _ => (0, 1, 0),
            },
            (ads.GONextCounter, ads.GOrestartCounter, ads.GOhomeCounter));
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == scene, 600));
    }
}
