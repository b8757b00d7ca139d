/*
 * Loads each scene that shows coin balances in a headless host, finds the amount texts by object
 * name and measures the two extreme int values against the bounds of their boxes.
 */
using CarPark.Configuration;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Scenes.Kit;
using CarPark.Testing;

namespace CarPark.Tests.ScreenKit;

[Collection(GameProcessCollection.Name)]
public sealed class CoinDisplayTests
{
    /// <summary>
    /// Runs before each theory row, since xunit constructs the class anew for each.
    /// </summary>
    public CoinDisplayTests() => GameProcess.Reset();

    /// <summary>Main menu: its pill and the level selection's; play scene: the HUD's coins button and the showroom's balance; result screen: the balance.</summary>
    [Theory]
    [InlineData(SceneNames.MainMenu, 2)]
    [InlineData(SceneNames.GamePlay, 2)]
    [InlineData(SceneNames.GameOver, 1)]
    public void Every_coin_balance_stays_on_one_line_inside_its_box_up_to_the_widest_balance(string scene, int displays)
    {
        var host = new HeadlessHost();
        GameSetup.Configure(host.Runtime, GameSettings.Defaults, new GameLaunch(ClearData: false));
        host.Runtime.Scenes.LoadScene(scene);
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == scene, 600));

        var amounts = host.Runtime.Scenes.ActiveScene.AllObjects()
            .Where(o => o.Name == CoinDisplay.AmountName)
            .Select(o => o.GetComponent<UiText>()!)
            .ToList();
        // Without the count, a renamed object would leave the list empty and the loop below would
        // pass without measuring anything.
        Assert.Equal(displays, amounts.Count);
        foreach (var amount in amounts)
        {
            var box = amount.SceneObject.GetComponent<UiRect>()!.Bounds;
            // The extremes have the most digits, ten, and int.MinValue adds a sign.
            foreach (var coins in new[] { int.MaxValue, int.MinValue })
            {
                // The text is set directly, so no stored balance is needed to reach these values.
                amount.Text = CoinTexts.Balance(coins);
                Assert.True(
                    UiTextMetrics.FitsOnOneLine(amount, box.Width, box.Height),
                    $"\"{amount.Text}\" in {amount.SceneObject.Parent?.Name} ({box}) at {amount.FontSize} (wraps: {amount.Wrap}) does not fit");
            }
        }
    }
}
