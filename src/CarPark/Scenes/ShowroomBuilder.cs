using System.Numerics;
using CarPark.Content.Vehicles;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Play;

namespace CarPark.Scenes;

/// <summary>
/// The showroom's screen over the play scene: the vehicle's name and figures, arrows to step
/// through the vehicles, the price with buy and lock, the coin balance, the confirm button and
/// the not-enough-coins dialog.
/// </summary>
public static class ShowroomBuilder
{
    public static SceneObject Build(Scene scene, CarSelectionExample showroom, IReadOnlyList<VehicleDefinition> vehicles, Action onConfirmed)
    {
        var canvas = scene.Add(UiFactory.Canvas("Showroom", sortOrder: 5));
        canvas.GetComponent<Canvas>()!.Navigable = true;
        Action click = () => UIManager.instance?.BtnClickSound();

        var title = UiFactory.Panel(canvas, "Title plate", UiPlace.At(UiAnchor.Top, new Vector2(880, 150), new Vector2(0, 40)), MenuTheme.Panel, 30);
        title.SceneObject.AddComponent(new UiShadow());
        var name = UiFactory.Text(title.SceneObject, "Vehicle name", string.Empty, 64, UiColor.White, UiPlace.Span(Vector2.Zero, new Vector2(1, 0.62f)));
        name.Bold = true;
        var details = UiFactory.Text(title.SceneObject, "Vehicle figures", string.Empty, 30, MenuTheme.TextSoft, UiPlace.Span(new Vector2(0, 0.58f), Vector2.One));
        canvas.AddComponent(new ShowroomVehicleLabel { showroom = showroom, vehicles = vehicles, nameText = name, detailText = details });

        var coins = UiFactory.Panel(canvas, "Coins", UiPlace.At(UiAnchor.BottomLeft, new Vector2(380, 96), new Vector2(50, -50)), MenuTheme.Panel, 48);
        var balance = UiFactory.Text(coins.SceneObject, "Balance", CoinTexts.Balance(0), 42, MenuTheme.Coin, UiPlace.Fill(12));
        balance.Bold = true;

        Arrow(canvas, "Previous", "<", UiAnchor.Left, new Vector2(60, 0), click, showroom.PreviousVehicle);
        Arrow(canvas, "Next", ">", UiAnchor.Right, new Vector2(-60, 0), click, showroom.NextVehicle);

        var pricePlate = UiFactory.Panel(canvas, "Price plate", UiPlace.At(UiAnchor.Bottom, new Vector2(520, 90), new Vector2(0, -200)), MenuTheme.Panel, 45);
        var price = UiFactory.Text(pricePlate.SceneObject, "Price", CoinTexts.Price(vehicles.Count > 0 ? vehicles[0].Price : 0), 46, MenuTheme.Coin, UiPlace.Fill(8));
        price.Bold = true;

        var play = UiFactory.Button(canvas, "Drive", "DRIVE", null, UiPlace.At(UiAnchor.Bottom, new Vector2(460, 130), new Vector2(0, -50)), MenuTheme.Go);
        play.SceneObject.GetComponent<UiImage>()!.GradientBottom = MenuTheme.GoDark;
        play.OnClick.Add(click);
        play.OnClick.Add(showroom.SelectVehicle);
        play.OnClick.Add(() => canvas.SetActive(false));
        play.OnClick.Add(onConfirmed);

        var buy = UiFactory.Button(canvas, "Buy", "BUY", null, UiPlace.At(UiAnchor.Bottom, new Vector2(460, 130), new Vector2(0, -50)), MenuTheme.Accent);
        buy.SceneObject.GetComponent<UiImage>()!.GradientBottom = UiColor.FromHex("#E08E00");
        buy.OnClick.Add(click);
        buy.OnClick.Add(showroom.BuyVehicle);

        var lockIcon = UiFactory.Panel(canvas, "Lock", UiPlace.At(UiAnchor.Center, new Vector2(150, 150), new Vector2(0, -40)), new UiColor(0, 0, 0, 0.55f), 75);
        lockIcon.RaycastTarget = false;
        LevelSelectionPanelBuilder.Padlock(lockIcon.SceneObject, "Padlock", UiPlace.Centered(new Vector2(76, 90), new Vector2(0, 2)));

        var back = UiFactory.Button(canvas, "Back", "BACK", null, UiPlace.At(UiAnchor.TopLeft, new Vector2(220, 96), new Vector2(50, 55)), MenuTheme.Panel);
        back.OnClick.Add(click);
        back.OnClick.Add(() => UIManager.instance?.BackButton());

        var dialog = UiFactory.Panel(canvas, "Not enough coins", UiPlace.Fill(), new UiColor(0, 0, 0, 0.55f));
        var box = UiFactory.Panel(dialog.SceneObject, "Message", UiPlace.Centered(new Vector2(820, 300)), MenuTheme.Panel, 36);
        box.SceneObject.AddComponent(new UiOutline { Color = MenuTheme.Danger, Width = 4 });
        var message = UiFactory.Text(box.SceneObject, "Message text", "Not enough coins!\nPark more cars to earn them.", 48, UiColor.White, UiPlace.Fill(30));
        message.Bold = true;
        dialog.SceneObject.SetActive(false);

        canvas.AddComponent(new InitialFocus { button = play });

        showroom.totalEarning = balance;
        showroom.priceText = price;
        showroom.PriceTextPanel = price;
        showroom.playButton = play.SceneObject;
        showroom.buyButton = buy.SceneObject;
        showroom.lockButton = lockIcon.SceneObject;
        showroom.insuficientCash = dialog.SceneObject;
        return canvas;
    }

    private static void Arrow(SceneObject canvas, string name, string label, Vector2 anchor, Vector2 offset, Action click, Action step)
    {
        var arrow = UiFactory.Button(canvas, name, label, null, UiPlace.At(anchor, new Vector2(140, 140), offset), MenuTheme.SignBlue);
        arrow.SceneObject.GetComponent<UiImage>()!.CornerRadius = 70;
        UiFactory.LabelOf(arrow)!.FontSize = 80;
        arrow.OnClick.Add(click);
        arrow.OnClick.Add(step);
    }
}
