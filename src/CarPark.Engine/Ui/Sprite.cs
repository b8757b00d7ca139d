namespace CarPark.Engine.Ui;

/// <summary>
/// A picture for an image widget, as straight RGBA pixels, 8 bits a channel, rows top to bottom.
/// The renderer uploads it once and reuses it while the same sprite is drawn.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, int width, int height, byte[] pixels)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public ReadOnlyMemory<byte> Pixels { get; }

    public float AspectRatio => (float)Width / Height;

    public static Sprite FromRgba(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException($"Sprite '{name}' needs a positive size, not {width} x {height}.");
        }

        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException(
                $"Sprite '{name}' of {width} x {height} needs {width * height * 4} bytes of RGBA pixels, not {pixels.Length}.");
        }

        return new Sprite(name, width, height, pixels);
    }

    public override string ToString() => $"{Name} ({Width} x {Height})";
}
