using System.Numerics;

namespace CarPark.Engine.Rendering;

/// <summary>
/// How one square texture tile is painted in code, so no image files ship: a colour for every
/// point of the tile. The backend paints the registered recipes at start-up and uploads the
/// pixels; <see cref="Material.Tiling"/> repeats the tile.
/// </summary>
public sealed class TextureRecipe
{
    private readonly Func<float, float, Vector3> shade;

    /// <param name="name">What the texture shows, for logs.</param>
    /// <param name="size">Pixels along each side of the tile.</param>
    /// <param name="shade">
    /// The RGB colour (0 to 1 per channel; clamped) at tile coordinates (u, v), each 0 to 1;
    /// asked for every pixel centre from several threads at once, so it must not keep state.
    /// </param>
    public TextureRecipe(string name, int size, Func<float, float, Vector3> shade)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        ArgumentNullException.ThrowIfNull(shade);
        Name = name;
        Size = size;
        this.shade = shade;
    }

    public string Name { get; }

    public int Size { get; }

    /// <summary>The tile as RGBA bytes, <see cref="Size"/> × <see cref="Size"/>, row 0 at v = 0, fully opaque.</summary>
    public byte[] Paint()
    {
        var size = Size;
        var pixels = new byte[size * size * 4];

        // Rows are independent, so they are painted in parallel to keep start-up short.
        Parallel.For(0, size, y =>
        {
            for (var x = 0; x < size; x++)
            {
                var color = Vector3.Clamp(shade((x + 0.5f) / size, (y + 0.5f) / size), Vector3.Zero, Vector3.One);
                var i = ((y * size) + x) * 4;
                pixels[i] = (byte)(color.X * 255f);
                pixels[i + 1] = (byte)(color.Y * 255f);
                pixels[i + 2] = (byte)(color.Z * 255f);
                pixels[i + 3] = 255;
            }
        });

        return pixels;
    }

    public override string ToString() => Name;
}
