namespace CarPark.Engine.Raylib.Hosting;

/// <summary>What the open window runs on: its size in pixels and the OpenGL driver's own names for itself.</summary>
public sealed record GraphicsFacts(int Width, int Height, string Renderer, string Version, string Vendor)
{
    public override string ToString() =>
        $"Window {Width}×{Height}; OpenGL {Version}; renderer {Renderer}; vendor {Vendor}";
}
