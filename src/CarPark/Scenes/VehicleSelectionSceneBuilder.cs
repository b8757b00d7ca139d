/*
 * Hands the plan two steps that build the screen for choosing a vehicle. The first lays out the
 * camera, light, floor and stand and fills the array of models; the second creates the selection
 * from those models and builds the canvas around it, so the steps must run in that order. One
 * array of vehicles feeds the models, the prices and the name plate, and an index means the same
 * vehicle in each. The canvas code then ties the two sides together: buttons call into the
 * selection and its stepper, while the selection receives the coin text and the dialog.
 */
using System.Numerics;
using CarPark.Content.Vehicles;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;
using CarPark.Menus;
using CarPark.Scenes.Kit;

namespace CarPark.Scenes;

/// <summary>
/// "Vehicle Selection": the first ten vehicles as models on a turning stand in a dark hall, one
/// on show; over them the way back, the title, the coin balance, arrows to step through the
/// vehicles, the name and figures, owned or the price, the play button and the not-enough-coins dialog.
/// </summary>
public static class VehicleSelectionSceneBuilder
{
    public const string CanvasName = "Vehicle selection canvas";
    public const string StandName = "Stand";
    public const string PlayButtonName = "Play";
    public const string NextButtonName = "Next";
    public const string PreviousButtonName = "Previous";
    public const string BackButtonName = "Back";
    public const string DialogName = "Not enough coins";
    public const string DialogOkName = "OK";

    /// <summary>
    /// Sets both the plinth's height and the level the models stand at, so changing it keeps the
    /// wheels on the plinth's top.
    /// </summary>
    private const float StandHeight = 0.22f;
    private static readonly UiColor Hall = UiColor.FromHex("#0B1730");
    private static readonly UiColor GlowColor = UiColor.FromHex("#4FC3F7");

    public static void Build(SceneBuildPlan plan, VehicleCatalogue catalogue)
    {
        var scene = plan.Scene;
        // Take gives fewer when the catalogue is shorter, so later code goes by this array's
        // length and not by the constant.
        var vehicles = catalogue.Vehicles.Take(VehicleSelection.FlaggedVehicles).ToArray();
        // Shared by both lambdas: the first step replaces this empty array and the second reads
        // it. Reading it before the first step has run would give the selection no models.
        Transform[] models = [];
        plan.Step(() =>
        {
            HallAndLight(scene);
            models = Stand(scene, vehicles);
        });
        plan.Step(() =>
        {
            var selection = scene.Add(new SceneObject("Vehicle selection")).AddComponent(new VehicleSelection
            {
                vehicleList = models,
                vehiclesPrice = [.. vehicles.Select(v => v.Price)],
            });
            Screen(scene, selection, vehicles);
        });
    }

    private static void HallAndLight(Scene scene)
    {
        var camera = scene.Add(new SceneObject("Camera"));
        // The eye is 2.9 above its target and 11.4 in front of it, so the camera looks down at
        // about 14 degrees.
        var eye = new Vector3(0, 3.1f, 11.4f);
        camera.Transform.SetPositionAndRotation(eye, CameraMath.LookAt(eye, new Vector3(0, 0.2f, 0)));
        camera.AddComponent(new Camera { FieldOfView = 33, BackgroundColor = Hall });
        camera.AddComponent(new PostProcessing { VignetteIntensity = 0.45f, Saturation = 1.08f, Contrast = 1.06f });

        var key = scene.Add(new SceneObject("Key light"));
        key.Transform.LocalEulerAngles = new Vector3(58, 150, 0);
        key.AddComponent(new Light { Color = UiColor.FromHex("#FFF4E6"), Intensity = 1.2f, Shadows = LightShadows.Soft });

        // A round floor that fades into the hall's dark rather than running to a horizon.
        var floor = scene.Add(new SceneObject("Floor"));
        // The disc is 0.02 thick and centred at -0.01, which puts its top at y = 0, the level the
        // plinth stands on.
        Props(floor, "Floor", Meshes.Cylinder(26f, 0.02f, 64), new Material(UiColor.FromHex("#1A2540")) { Glossiness = 0.6f }, new Vector3(0, -0.01f, 0));
        // Raised to 0.012 so that it does not share a plane with the floor's top and flicker. It
        // belongs to the floor and not the stand, and its inner radius of 3.6 clears the plinth
        // edge's 3.48.
        Props(floor, "Glow ring", Meshes.Ring(3.6f, 3.68f, 96), new Material(GlowColor) { Unlit = true, Emission = GlowColor }, new Vector3(0, 0.012f, 0));
    }

    /// <summary>The turning stand with every model on it, all hidden but the first; gives the models in order.</summary>
    private static Transform[] Stand(Scene scene, IReadOnlyList<VehicleDefinition> vehicles)
    {
        var stand = scene.Add(new SceneObject(StandName));
        stand.AddComponent<VehicleStand>();
        // Centred at half its height, so it runs from the floor at 0 up to StandHeight.
        Props(stand, "Plinth", Meshes.Cylinder(3.4f, StandHeight, 72), new Material(UiColor.FromHex("#C9D3E0")) { Glossiness = 0.85f }, new Vector3(0, StandHeight / 2, 0));
        Props(stand, "Plinth edge", Meshes.Cylinder(3.48f, 0.05f, 72), new Material(UiColor.FromHex("#5C6B82")) { Glossiness = 0.4f }, new Vector3(0, 0.025f, 0));

        var models = new Transform[vehicles.Count];
        for (var i = 0; i < vehicles.Count; i++)
        {
            // Being children of the stand, the models take on its turning, and their positions are
            // relative to it.
            var model = stand.AddChild(Model(vehicles[i]));
            model.Transform.LocalPosition = new Vector3(0, StandHeight, 0);
            model.SetActive(i == 0);
            models[i] = model.Transform;
        }

        return models;
    }

    /// <summary>A vehicle's look alone: body and wheels, with no physics, engine or sound.</summary>
    private static SceneObject Model(VehicleDefinition vehicle)
    {
        var body = vehicle.Body;
        var model = new SceneObject(vehicle.Name);
        model.AddChild(VehicleBodyBuilder.Build(body));
        // The wheel centres come from the vehicle's tuning, so the wheels on show sit where that
        // tuning puts them.
        var tuning = VehicleTemplates.TuningOf(vehicle);
        var wheelWidth = VehicleBodyBuilder.WheelWidth(body);
        foreach (var position in Enum.GetValues<WheelPosition>())
        {
            var wheel = VehicleBodyBuilder.Wheel("Wheel", body.WheelRadius, wheelWidth);
            wheel.Transform.LocalPosition = tuning.WheelCentre(position);
            model.AddChild(wheel);
        }

        // Merging comes last because it works on what is already attached; a part added after it
        // would be left out.
        StaticMeshMerger.Merge(model);
        return model;
    }

    private static void Screen(Scene scene, VehicleSelection selection, IReadOnlyList<VehicleDefinition> vehicles)
    {
        var canvas = scene.Add(UiFactory.Canvas(CanvasName));
        // Created before the arrows, which take its Previous and Next methods as their click
        // handlers.
        var stepper = canvas.AddComponent(new VehicleSelectionStepper { selection = selection });

        Card.Headline(UiFactory.Text(canvas, "Title", "CHOOSE YOUR CAR", 84, UiColor.White, UiPlace.At(UiAnchor.Top, new Vector2(1000, 120), new Vector2(0, 50))));
        // Built without a click handler, since the way back needs the loading overlay and the
        // dialog; the handler is added at the end of this method.
        var back = ClickButton.Round(canvas, BackButtonName, "←", UiPlace.At(UiAnchor.TopLeft, new Vector2(124, 124), new Vector2(60, 48)), ScreenTheme.SignBlue, null, null, 76);
        back.SceneObject.AddComponent(new UiOutline { Color = UiColor.White, Width = 5 });
        selection.totalEarningTxt = CoinDisplay.MenuPill(canvas);

        ClickButton.Round(canvas, PreviousButtonName, "<", UiPlace.At(UiAnchor.Left, new Vector2(140, 140), new Vector2(70, -40)), ScreenTheme.SignBlue, null, stepper.Previous, 80)
            .SceneObject.AddComponent(new UiOutline { Color = UiColor.White, Width = 4 });
        ClickButton.Round(canvas, NextButtonName, ">", UiPlace.At(UiAnchor.Right, new Vector2(140, 140), new Vector2(-70, -40)), ScreenTheme.SignBlue, null, stepper.Next, 80)
            .SceneObject.AddComponent(new UiOutline { Color = UiColor.White, Width = 4 });

        // The offset of 214 clears the play button beneath: that starts at 50 and is 136 high, so
        // it ends at 186 and leaves a gap of 28.
        var plate = UiFactory.Panel(canvas, "Name plate", UiPlace.At(UiAnchor.Bottom, new Vector2(900, 200), new Vector2(0, -214)), ScreenTheme.Panel, 34);
        plate.SceneObject.AddComponent(new UiOutline { Color = ScreenTheme.CardRim, Width = 3 });
        plate.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 10), Softness = 24, Color = ScreenTheme.SoftShadow });
        // The plate is split by height into three bands that meet at 0.42 and 0.64. At 200 high
        // they are 76 for the name, 44 for the figures and 64 for the status, so resizing one
        // means moving its neighbour's edge too.
        var name = UiFactory.Text(plate.SceneObject, "Vehicle name", string.Empty, 58, UiColor.White, UiPlace.Span(new Vector2(0, 0.04f), new Vector2(1, 0.42f), new Vector4(30, 0, 30, 0)));
        Card.Headline(name);
        var details = UiFactory.Text(plate.SceneObject, "Vehicle figures", string.Empty, 30, ScreenTheme.TextSoft, UiPlace.Span(new Vector2(0, 0.42f), new Vector2(1, 0.64f), new Vector4(30, 0, 30, 0)));
        details.ShrinkToFit = true;
        var status = UiFactory.Container(plate.SceneObject, "Status", UiPlace.Span(new Vector2(0, 0.64f), new Vector2(1, 0.96f)));
        // The tick and the padlock are centred on the same spot, so showing both would overlap
        // them. The tick spans -142 to -98 and the price -80 to 140, which keeps the pair roughly
        // centred on the plate.
        var owned = Emblem.Build(status, "Owned", "✓", UiPlace.At(new Vector2(0.5f, 0.5f), new Vector2(44, 44), new Vector2(-120, 0)), ScreenTheme.Go, outline: 3);
        var padlock = Padlock.Build(status, "Lock", UiPlace.At(new Vector2(0.5f, 0.5f), new Vector2(36, 44), new Vector2(-120, 0)));
        var price = UiFactory.Text(status, "Price", string.Empty, 44, ScreenTheme.Coin, UiPlace.At(new Vector2(0.5f, 0.5f), new Vector2(220, 56), new Vector2(30, 0)));
        price.Bold = true;
        price.Wrap = false;
        // With wrapping off, a long price has to shrink to stay within its 220 width.
        price.ShrinkToFit = true;

        var play = ClickButton.Pill(canvas, PlayButtonName, VehicleSelectionLabel.PlayText, UiPlace.At(UiAnchor.Bottom, new Vector2(520, 136), new Vector2(0, -50)), ScreenTheme.Go, null, selection.Play, labelSize: 68);
        canvas.AddComponent(new InitialFocus { button = play });
        // Gets the vehicles in the same order as the selection's models and prices, along with
        // both pairs of button colours, for playing and for buying.
        canvas.AddComponent(new VehicleSelectionLabel
        {
            selection = selection,
            vehicles = vehicles,
            nameText = name,
            detailText = details,
            priceText = price,
            playLabel = UiFactory.LabelOf(play),
            ownedMark = owned,
            lockMark = padlock,
            ownedColor = ScreenTheme.Go,
            lockedColor = ScreenTheme.Coin,
            playFace = play.SceneObject.GetComponent<UiImage>(),
            playTop = ScreenTheme.Go,
            playBottom = ScreenTheme.GoDark,
            buyTop = ScreenTheme.Accent,
            buyBottom = ScreenTheme.AccentDark,
        });

        // The dialog's card is its first child, the box the screen shakes as the dialog opens.
        var dialog = ModalCard.Build(canvas, DialogName, new Vector2(940, 520), "NOT ENOUGH COINS", ScreenTheme.Coin);
        // Relies on ModalCard having put an outline on the card; without one this throws while the
        // screen is being built. The focus scope below is relied on in the same way.
        dialog.Card.GetComponent<UiOutline>()!.Color = ScreenTheme.Danger;
        Card.Message(dialog.Card, "Park more cars to earn the coins for this one, then come back.", 40);
        var ok = ClickButton.Build(dialog.Card, DialogOkName, "OK", ModalCard.ButtonPlace(0, 1), ScreenTheme.SignBlue, null, selection.Wait);
        dialog.Panel.GetComponent<FocusScope>()!.First = ok;
        selection.insuficientCash = dialog.Panel;

        var (overlay, _) = LoadingScreenBuilder.BuildOverlay(canvas);
        // Takes the dialog's panel as well as the overlay, so both must exist by now.
        var way = canvas.AddComponent(new BackToScene { scene = SceneNames.MainMenu, loading = overlay, dialog = dialog.Panel });
        back.OnClick.Add(way.Back);
    }

    /// <summary>
    /// Content is spelled out because the bare name Props means this method inside the class.
    /// </summary>
    private static void Props(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position) =>
        Content.Props.Visual(parent, name, mesh, material, position);
}
