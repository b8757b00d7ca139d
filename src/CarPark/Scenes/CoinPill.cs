using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Menus;

namespace CarPark.Scenes;

/// <summary>The inside of every coin balance pill: a gold coin on the left and the balance beside it.</summary>
public static class CoinPill
{
    /// <summary>
    /// Dresses a rounded panel as a coin pill and returns the text that shows the amount;
    /// <paramref name="rightInset"/> leaves room at the right for a button's sign.
    /// </summary>
    public static UiText Fill(SceneObject pill, float rightInset = 24)
    {
        pill.AddComponent(new UiOutline { Color = MenuTheme.Coin.WithAlpha(0.65f), Width = 3 });
        var coin = UiFactory.Panel(pill, "Coin", UiPlace.At(UiAnchor.Left, new Vector2(64, 64), new Vector2(16, 0)), MenuTheme.Coin, 32);
        coin.GradientBottom = MenuTheme.CoinEdge;
        coin.RaycastTarget = false;
        var dollar = UiFactory.Text(coin.SceneObject, "Sign", "$", 42, UiColor.FromHex("#7A4B00"));
        dollar.Bold = true;
        var amount = UiFactory.Text(
            pill,
            "Amount",
            CoinTexts.Balance(0),
            42,
            UiColor.White,
            UiPlace.Span(Vector2.Zero, Vector2.One, new Vector4(94, 0, rightInset, 0)),
            TextAlignment.Left);
        amount.Bold = true;
        amount.ShrinkToFit = true;
        return amount;
    }
}
