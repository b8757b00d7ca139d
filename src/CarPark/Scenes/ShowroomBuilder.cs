/*
 * Lays the showroom's widgets on a canvas of its own and ties them to the selection object it is
 * handed. Calls go both ways: the arrow, drive and buy buttons call that object's methods, and at
 * the end the widgets it has to reach are stored in its fields. Those assignments come last
 * because every widget must exist first. The returned canvas is what the drive button hides before
 * it tells the caller that a vehicle was confirmed.
 */
using System.Numerics;
using CarPark.Content.Vehicles;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Play;
using CarPark.Scenes.Kit;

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
        // Looks the UI manager up at each press rather than once here, so a manager that appears
        // after this screen is built still gets the call, and with none the press is silent.
        Action click = () => UIManager.instance?.BtnClickSound();

        var title = UiFactory.Panel(canvas, "Title plate", UiPlace.At(UiAnchor.Top, new Vector2(880, 150), new Vector2(0, 40)), ScreenTheme.Panel, 30);
        title.SceneObject.AddComponent(new UiShadow());
        // The name takes the top 62% of the plate and the figures start at 58%, so on a plate 150
        // high the two boxes share a strip of about 6 units.
        var name = UiFactory.Text(title.SceneObject, "Vehicle name", string.Empty, 64, UiColor.White, UiPlace.Span(Vector2.Zero, new Vector2(1, 0.62f)));
        name.Bold = true;
        var details = UiFactory.Text(title.SceneObject, "Vehicle figures", string.Empty, 30, ScreenTheme.TextSoft, UiPlace.Span(new Vector2(0, 0.58f), Vector2.One));
        canvas.AddComponent(new ShowroomVehicleLabel { showroom = showroom, vehicles = vehicles, nameText = name, detailText = details });

        var balance = CoinDisplay.Pill(canvas, "Coins", UiPlace.At(UiAnchor.BottomLeft, CoinDisplay.MenuPillSize, new Vector2(50, -50)));

        ClickButton.Round(canvas, "Previous", "<", UiPlace.At(UiAnchor.Left, new Vector2(140, 140), new Vector2(60, 0)), ScreenTheme.SignBlue, click, showroom.PreviousVehicle, 80);
        ClickButton.Round(canvas, "Next", ">", UiPlace.At(UiAnchor.Right, new Vector2(140, 140), new Vector2(-60, 0)), ScreenTheme.SignBlue, click, showroom.NextVehicle, 80);

        // Until the first step the price shows as authored here, so it is authored for the vehicle the showroom opens on.
        var opening = CarSelectionExample.OpeningIndex(scene.Runtime.Store, showroom.spawnableVehicles.Length);
        var pricePlate = UiFactory.Panel(canvas, "Price plate", UiPlace.At(UiAnchor.Bottom, new Vector2(520, 90), new Vector2(0, -200)), ScreenTheme.Panel, 45);
        var price = UiFactory.Text(pricePlate.SceneObject, "Price", showroom.PriceText(opening), 46, ScreenTheme.Coin, UiPlace.Fill(8));
        price.Bold = true;

        // Drive and buy share one place, so only one of them should show at a time; the showroom
        // is given both objects below so that it can switch between them.
        var confirmPlace = UiPlace.At(UiAnchor.Bottom, new Vector2(460, 130), new Vector2(0, -50));
        var play = ClickButton.Build(canvas, "Drive", "DRIVE", confirmPlace, ScreenTheme.Go, click, showroom.SelectVehicle);
        // Handlers run in the order they were added: the vehicle is selected first, then this
        // screen goes, and only then does the caller hear of it.
        play.OnClick.Add(() => canvas.SetActive(false));
        play.OnClick.Add(onConfirmed);

        var buy = ClickButton.Build(canvas, "Buy", "BUY", confirmPlace, ScreenTheme.Accent, click, showroom.BuyVehicle);

        // Not a raycast target, so the lock in the middle of the screen does not catch the
        // pointer.
        var lockIcon = UiFactory.Panel(canvas, "Lock", UiPlace.At(UiAnchor.Center, new Vector2(150, 150), new Vector2(0, -40)), new UiColor(0, 0, 0, 0.55f), 75);
        lockIcon.RaycastTarget = false;
        Padlock.Build(lockIcon.SceneObject, "Padlock", UiPlace.Centered(new Vector2(76, 90), new Vector2(0, 2)));

        ClickButton.Build(canvas, "Back", "BACK", UiPlace.At(UiAnchor.TopLeft, new Vector2(220, 96), new Vector2(50, 55)), ScreenTheme.Panel, click, () => UIManager.instance?.BackButton());

        // The dialog's card is its first child, the box the showroom shakes when it opens.
        var dialog = ModalCard.Build(canvas, "Not enough coins", new Vector2(820, 300));
        dialog.Card.GetComponent<UiOutline>()!.Color = ScreenTheme.Danger;
        var message = UiFactory.Text(dialog.Card, "Message text", "Not enough coins!\nPark more cars to earn them.", 48, UiColor.White, UiPlace.Fill(30));
        message.Bold = true;

        canvas.AddComponent(new InitialFocus { button = play });
        canvas.AddComponent(new ShowroomSkip { showroom = showroom, drive = play });

        showroom.totalEarning = balance;
        // Both price fields get the same text, so a change made through either one shows on the
        // single price plate.
        showroom.priceText = price;
        showroom.PriceTextPanel = price;
        showroom.playButton = play.SceneObject;
        showroom.buyButton = buy.SceneObject;
        showroom.lockButton = lockIcon.SceneObject;
        showroom.insuficientCash = dialog.Panel;
        return canvas;
    }
}
