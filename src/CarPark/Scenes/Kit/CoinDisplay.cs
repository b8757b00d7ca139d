using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Menus;

namespace CarPark.Scenes.Kit;

/// <summary>
/// Coins on every screen: the gold coin with its dollar sign, and balances written on one line
/// that shrink rather than break, in boxes wide enough for the largest balance there can be.
/// </summary>
public static class CoinDisplay
{
    public const string AmountName = "Amount";

    /// <summary>Size of the balance pill at the top right of a menu screen.</summary>
    public static readonly Vector2 MenuPillSize = new(380, 96);

    /// <summary>A gold coin of <paramref name="size"/> with a dark dollar sign; <paramref name="rim"/> adds a light edge.</summary>
    public static SceneObject Coin(SceneObject parent, UiPlace place, float size, bool rim = false)
    {
        var coin = UiFactory.Panel(parent, "Coin", place, ScreenTheme.Coin, size / 2);
        coin.GradientBottom = ScreenTheme.CoinEdge;
        coin.RaycastTarget = false;
        if (rim)
        {
            coin.SceneObject.AddComponent(new UiOutline { Color = ScreenTheme.CoinRim, Width = 3 });
        }

        var dollar = UiFactory.Text(coin.SceneObject, "Sign", "$", size * 0.66f, ScreenTheme.CoinSign);
        dollar.Bold = true;
        return coin.SceneObject;
    }

    /// <summary>A coin amount on one line, shrinking to fit its box instead of breaking.</summary>
    public static UiText Amount(SceneObject parent, UiPlace place, float fontSize, UiColor color, TextAlignment alignment = TextAlignment.Center)
    {
        var amount = UiFactory.Text(parent, AmountName, CoinTexts.Balance(0), fontSize, color, place, alignment);
        amount.Bold = true;
        amount.Wrap = false;
        amount.ShrinkToFit = true;
        return amount;
    }

    /// <summary>The rounded balance at the top right of a menu screen; gives the text that shows the amount.</summary>
    public static UiText MenuPill(SceneObject parent) =>
        Pill(parent, "Coins", UiPlace.At(UiAnchor.TopRight, MenuPillSize, new Vector2(-60, 60)));

    /// <summary>A rounded panel dressed as a coin pill; gives the text that shows the amount.</summary>
    public static UiText Pill(SceneObject parent, string name, UiPlace place)
    {
        var pill = UiFactory.Panel(parent, name, place, ScreenTheme.Panel, place.SizeDelta.Y / 2);
        return Fill(pill.SceneObject);
    }

    /// <summary>
    /// Dresses a rounded panel (or a button's face) as a coin pill: a coin on the left and the
    /// balance beside it. <paramref name="rightInset"/> leaves room at the right for a button's sign.
    /// </summary>
    public static UiText Fill(SceneObject pill, float rightInset = 24)
    {
        pill.AddComponent(new UiOutline { Color = ScreenTheme.Coin.WithAlpha(0.65f), Width = 3 });
        Coin(pill, UiPlace.At(UiAnchor.Left, new Vector2(64, 64), new Vector2(16, 0)), 64);
        return Amount(pill, UiPlace.Span(Vector2.Zero, Vector2.One, new Vector4(94, 0, rightInset, 0)), 42, UiColor.White, TextAlignment.Left);
    }
}
