using CarPark.Engine.Raylib.Hosting;
using StbImageSharp;

namespace CarPark.Desktop.Tests.Window;

/// <summary>A PNG the game wrote, decoded, with the figures that tell a drawn frame from an empty one.</summary>
public sealed class Screenshot
{
    private Screenshot(ImageResult image)
    {
        Width = image.Width;
        Height = image.Height;
        Rgb = image.Data;
        var colours = new HashSet<int>();
        var clear = WindowHost.ClearColor;
        var clearPixels = 0;
        for (var i = 0; i + 2 < image.Data.Length; i += 3)
        {
            var (r, g, b) = (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
            colours.Add((r << 16) | (g << 8) | b);
            if (r == clear.R && g == clear.G && b == clear.B)
            {
                clearPixels++;
            }
        }

        DistinctColours = colours.Count;
        ClearColourShare = (double)clearPixels / (Width * Height);
    }

    public int Width { get; }

    /// <summary>The pixels, three bytes each, rows from the top.</summary>
    public byte[] Rgb { get; }

    public int Height { get; }

    public int DistinctColours { get; }

    /// <summary>The share of pixels (0 to 1) left in the window's clear colour.</summary>
    public double ClearColourShare { get; }

    /// <summary>Brightness of pixel <paramref name="index"/> (row-major), 0 to 255.</summary>
    public double Luminance(int index) =>
        (0.2126 * Rgb[index * 3]) + (0.7152 * Rgb[(index * 3) + 1]) + (0.0722 * Rgb[(index * 3) + 2]);

    public static Screenshot Load(string path) =>
        new(ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue));

    public override string ToString() =>
        $"{Width}×{Height}, {DistinctColours} colours, {ClearColourShare:P1} clear colour";
}
