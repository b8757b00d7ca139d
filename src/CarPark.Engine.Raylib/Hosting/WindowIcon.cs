namespace CarPark.Engine.Raylib.Hosting;

/// <summary>One size of the window's icon: <see cref="Size"/> × <see cref="Size"/> RGBA pixels, not premultiplied, top row first.</summary>
public sealed record WindowIcon(int Size, byte[] Rgba)
{
    public byte[] Rgba { get; } = Rgba.Length == Size * Size * 4
        ? Rgba
        : throw new ArgumentException($"A {Size}-pixel icon has {Size * Size * 4} bytes, not {Rgba.Length}.", nameof(Rgba));
}
