using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Testing;

namespace CarPark.Engine.Tests.Ui;

/// <summary>A headless host with a canvas in its live scene, a 1920 x 1080 reference and a window of the same size unless asked otherwise.</summary>
internal sealed class UiScene
{
    public UiScene(Vector2? screen = null, int sortOrder = 0)
    {
        Host.Runtime.ScreenSize = screen ?? new Vector2(1920, 1080);
        Root = AddCanvas("Canvas", sortOrder);
        Canvas = Root.GetComponent<Canvas>()!;
    }

    public HeadlessHost Host { get; } = new();

    public SceneObject Root { get; }

    public Canvas Canvas { get; }

    public SceneObject AddCanvas(string name, int sortOrder, bool kept = false)
    {
        var root = UiFactory.Canvas(name, sortOrder: sortOrder);
        if (kept)
        {
            Host.Runtime.Scenes.PersistentScene.Add(root);
        }
        else
        {
            Host.Runtime.Scenes.ActiveScene.Add(root);
        }

        return root;
    }

    /// <summary>A button that counts its clicks, at a canvas position with a size.</summary>
    public (UiButton Button, Func<int> Clicks) CountingButton(SceneObject parent, string name, Vector2 center, Vector2? size = null)
    {
        var clicks = 0;
        var button = UiFactory.Button(parent, name, name, () => clicks++, UiPlace.At(UiAnchor.TopLeft, size ?? new Vector2(200, 100)));
        button.GetComponent<UiRect>()!.Pivot = UiAnchor.Center;
        button.GetComponent<UiRect>()!.AnchoredPosition = center;
        return (button, () => clicks);
    }

    /// <summary>A click at a window position, seen by the next frame.</summary>
    public void Click(Vector2 pixels)
    {
        Host.Input.TapPointer(pixels);
        Host.Step();
    }

    public void Tap(CarPark.Engine.Input.Key key)
    {
        Host.Input.Tap(key);
        Host.Step();
    }
}
