using System.Globalization;
using CarPark.Content.Vehicles;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Menus;

/// <summary>
/// Says what is on show on the vehicle-selection screen: the vehicle's name and figures, and
/// whether it is owned or what it costs; the play button reads BUY on a locked vehicle.
/// </summary>
public sealed class VehicleSelectionLabel : Component, ILateUpdatable
{
    public const string PlayText = "PLAY";
    public const string BuyText = "BUY";
    public const string OwnedText = "OWNED";

    public VehicleSelection? selection;
    public IReadOnlyList<VehicleDefinition> vehicles = [];
    public UiText? nameText;
    public UiText? detailText;
    public UiText? priceText;
    public UiText? playLabel;

    /// <summary>Shown while the vehicle on show is owned.</summary>
    public SceneObject? ownedMark;

    /// <summary>Shown while it is locked.</summary>
    public SceneObject? lockMark;

    public UiColor ownedColor = UiColor.White;
    public UiColor lockedColor = UiColor.White;

    /// <summary>The play button's face, in the play colours on an owned vehicle and the buy colours on a locked one.</summary>
    public UiImage? playFace;
    public UiColor playTop = UiColor.White;
    public UiColor playBottom = UiColor.White;
    public UiColor buyTop = UiColor.White;
    public UiColor buyBottom = UiColor.White;

    /// <summary>What the price line says for a vehicle: owned, or its price.</summary>
    public static string StatusText(bool locked, int price) => locked ? CoinTexts.Price(price) : OwnedText;

    public void LateUpdate()
    {
        if (selection == null)
        {
            return;
        }

        var index = selection.activeObjectIdx;
        var locked = selection.isLocked;
        var price = index >= 0 && index < selection.vehiclesPrice.Length ? selection.vehiclesPrice[index] : 0;
        SetText(priceText, StatusText(locked, price));
        if (priceText != null)
        {
            priceText.Color = locked ? lockedColor : ownedColor;
        }

        SetText(playLabel, locked ? BuyText : PlayText);
        if (playFace != null)
        {
            playFace.Color = locked ? buyTop : playTop;
            playFace.GradientBottom = locked ? buyBottom : playBottom;
        }

        ownedMark?.SetActive(!locked);
        lockMark?.SetActive(locked);

        if (index >= 0 && index < vehicles.Count)
        {
            var vehicle = vehicles[index];
            SetText(nameText, vehicle.Name.ToUpperInvariant());
            var h = vehicle.Handling;
            SetText(detailText, string.Create(
                CultureInfo.InvariantCulture,
                $"{index + 1} / {selection.vehicleList.Length}   |   {h.TopSpeedKmh:0} km/h   |   {h.PeakTorqueNm:0} Nm   |   {h.MassKg:0} kg"));
        }
    }

    private static void SetText(UiText? text, string value)
    {
        if (text != null && text.Text != value)
        {
            text.Text = value;
        }
    }
}
