using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Menus;

/// <summary>Shows the coin balance on a menu, kept current while the menu is open.</summary>
public sealed class CoinBalanceText : Component, IUpdatable
{
    public UiText? text;

    private int? shown;

    public void Update() => Refresh();

    protected override void Start() => Refresh();

    private void Refresh()
    {
        var coins = Runtime.Store.GetInt(StoreKeys.TotalEarning, 0);
        if (text != null && coins != shown)
        {
            shown = coins;
            text.Text = CoinTexts.Balance(coins);
        }
    }
}
