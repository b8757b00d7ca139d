using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Scenes.Kit;

namespace CarPark.Scenes;

/// <summary>
/// The loader's widgets: a rounded progress bar, its percentage, and a row of lights that
/// come on one by one. The loader component goes on the holder given to <see cref="Build"/>, which must
/// stay active so the loader registers and keeps its light cycle running.
/// </summary>
public static class LoadingScreenBuilder
{
    public const int LightCount = 4;

    public static LoadingManager Build(SceneObject holder, SceneObject widgetsParent, UiPlace place)
    {
        var block = UiFactory.Container(widgetsParent, "Loading", place);

        var caption = UiFactory.Text(block, "Caption", "LOADING", 34, ScreenTheme.TextSoft, UiPlace.Span(Vector2.Zero, new Vector2(1, 0.3f)));
        caption.Bold = true;

        var track = UiFactory.Panel(block, "Bar track", UiPlace.Span(new Vector2(0, 0.36f), new Vector2(1, 0.6f)), new UiColor(0, 0, 0, 0.5f), 22);
        track.RaycastTarget = false;
        track.SceneObject.AddComponent(new UiOutline { Color = new UiColor(1, 1, 1, 0.35f), Width = 2 });
        var bar = UiFactory.Slider(track.SceneObject, "Bar", UiPlace.Fill(5), ScreenTheme.Go);
        bar.FillGradientBottom = ScreenTheme.GoDark;
        bar.Color = UiColor.Clear;
        bar.CornerRadius = 17;

        var percent = UiFactory.Text(block, "Percent", LoadingManager.PercentText(0), 40, UiColor.White, UiPlace.Span(new Vector2(0, 0.62f), new Vector2(1, 0.86f)));
        percent.Bold = true;

        var lights = new UiImage[LightCount];
        var row = UiFactory.Container(block, "Lights", UiPlace.Span(new Vector2(0.3f, 0.88f), new Vector2(0.7f, 1f)));
        for (var i = 0; i < LightCount; i++)
        {
            var x = (i + 0.5f) / LightCount;
            var socket = UiFactory.Panel(row, $"Socket {i}", UiPlace.At(new Vector2(x, 0.5f), new Vector2(26, 26)), new UiColor(1, 1, 1, 0.18f), 13);
            socket.RaycastTarget = false;
            lights[i] = UiFactory.Panel(socket.SceneObject, $"Light {i}", UiPlace.Fill(), ScreenTheme.Accent, 13);
            lights[i].RaycastTarget = false;
            lights[i].Enabled = false;
        }

        return holder.AddComponent(new LoadingManager { loadingImages = lights, loadingBar = bar, loadingText = percent });
    }

    /// <summary>A full-screen loading overlay, hidden until a screen shows it as it asks for a load.</summary>
    public static (SceneObject Overlay, LoadingManager Loader) BuildOverlay(SceneObject canvas)
    {
        var shade = UiFactory.Panel(canvas, "Loading overlay", UiPlace.Fill(), ScreenTheme.SkyTop);
        shade.GradientBottom = ScreenTheme.SkyBottom;
        var overlay = shade.SceneObject;
        overlay.AddComponent<UiScreenCover>();
        MenuBackdrop.Badge(overlay, UiPlace.Centered(new Vector2(220, 220), new Vector2(0, -160)), 220);
        var loader = Build(canvas, overlay, UiPlace.Centered(new Vector2(900, 200), new Vector2(0, 140)));
        overlay.SetActive(false);
        return (overlay, loader);
    }
}
