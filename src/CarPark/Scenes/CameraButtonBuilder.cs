using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;
using CarPark.Play;
using CarPark.Scenes.Kit;

namespace CarPark.Scenes;

/// <summary>
/// The on-screen camera button of a level, left of the pause button: a round glass button with a
/// camera drawn on it that steps the driving view, as C does. It sits in the driving controls'
/// group, so it shows only while driving.
/// </summary>
public static class CameraButtonBuilder
{
    public const string ButtonName = "Camera view";

    public static readonly Vector2 Size = new(124, 124);

    /// <summary>Beside the pause button (124 wide, 44 in from the right) with a gap of 28.</summary>
    public static readonly Vector2 Offset = new(-44 - 124 - 28, 40);

    private static readonly UiColor Rim = new(1f, 1f, 1f, 0.55f);

    public static UiButton Build(SceneObject drivingControls, UIManager ui, VehicleCamera camera)
    {
        var button = ClickButton.Build(drivingControls, ButtonName, string.Empty, UiPlace.At(UiAnchor.TopRight, Size, Offset), ScreenTheme.Glass, ui.BtnClickSound, camera.NextView);
        button.SceneObject.GetComponent<UiImage>()!.CornerRadius = Size.X / 2;
        button.SceneObject.AddComponent(new UiOutline { Color = Rim, Width = 4 });

        // A camera: the body, the viewfinder on top and a dark lens ringed in white.
        Part(button.SceneObject, "Viewfinder", new Vector2(26, 14), new Vector2(-11, -20), UiColor.White, 4);
        Part(button.SceneObject, "Body", new Vector2(66, 44), new Vector2(0, 6), UiColor.White, 10);
        Part(button.SceneObject, "Lens ring", new Vector2(32, 32), new Vector2(0, 6), ScreenTheme.Glass.WithAlpha(1f), 16);
        Part(button.SceneObject, "Lens", new Vector2(18, 18), new Vector2(0, 6), UiColor.White.WithAlpha(0.85f), 9);
        return button;
    }

    private static void Part(SceneObject button, string name, Vector2 size, Vector2 offset, UiColor color, float cornerRadius) =>
        UiFactory.Panel(button, name, UiPlace.Centered(size, offset), color, cornerRadius).RaycastTarget = false;
}
