/*
 * Paints the game icon at several sizes and checks single pixels of the RGBA bytes, so the shape,
 * the shading and the softened edges are tested without a reference image. Points are given as
 * fractions of the icon's side, which PixelAt turns into a byte offset for the size at hand.
 */
using CarPark.Content.Icons;

namespace CarPark.Tests.Content;

public sealed class GameIconTests
{
    public enum Paint
    {
        Clear,
        White,
        Blue,
    }

    // Points in icon units from the top left: the corner outside the badge, its white rim, the letter's stem and bowl,
    // the counter inside the bowl, and the lower right of the letter, which a "P" leaves open (one upside down would not).
    [Theory]
    [InlineData(0.02f, 0.02f, Paint.Clear)]
    [InlineData(0.50f, 0.05f, Paint.White)]
    [InlineData(0.39f, 0.70f, Paint.White)]
    [InlineData(0.656f, 0.392f, Paint.White)]
    [InlineData(0.565f, 0.392f, Paint.Blue)]
    [InlineData(0.59f, 0.66f, Paint.Blue)]
    [InlineData(0.25f, 0.50f, Paint.Blue)]
    public void The_icon_is_a_blue_badge_with_a_white_rim_and_a_white_upright_P(float x, float y, Paint expected)
    {
        // In smaller icons a softened edge covers a larger share of the picture, and a point could
        // land on a blended pixel.
        foreach (var size in GameIcon.ThemeSizes.Where(size => size >= 64))
        {
            var (r, g, b, a) = PixelAt(GameIcon.Paint(size), size, x, y);
            // Blue is judged by its lead over red, which leaves room for the shading. A blended or
            // half-transparent pixel matches no paint and fails the test.
            var paint = a == 0 ? Paint.Clear
                : a == 255 && Math.Min(r, Math.Min(g, b)) >= 250 ? Paint.White
                : a == 255 && b > r + 80 ? Paint.Blue
                : throw new Xunit.Sdk.XunitException($"{size} px at ({x}, {y}): ({r}, {g}, {b}, {a}) is none of the icon's paints");
            Assert.True(paint == expected, $"{size} px at ({x}, {y}): {paint}, not {expected}");
        }
    }

    [Fact]
    public void The_badge_darkens_towards_its_bottom_like_the_game_s_signs()
    {
        var icon = GameIcon.Paint(128);

        var top = PixelAt(icon, 128, 0.5f, 0.12f);
        var bottom = PixelAt(icon, 128, 0.5f, 0.88f);

        Assert.True(top.B > bottom.B + 20 && top.G > bottom.G + 20, $"top {top}, bottom {bottom}");
    }

    [Fact]
    public void The_smallest_icon_still_shows_its_edges_softened()
    {
        var icon = GameIcon.Paint(16);
        // Alpha is the last of each pixel's four bytes.
        var alphas = Enumerable.Range(0, 16 * 16).Select(i => icon[(i * 4) + 3]).ToHashSet();

        Assert.Contains((byte)0, alphas);
        Assert.Contains((byte)255, alphas);
        Assert.Contains(alphas, alpha => alpha is > 0 and < 255);
    }

    private static (byte R, byte G, byte B, byte A) PixelAt(byte[] rgba, int size, float x, float y)
    {
        // Rows run from the top. At size 128, (0.5, 0.12) is column 64 of row 15, so the offset is
        // (15 * 128 + 64) * 4 = 7936. Both fractions must stay below 1.
        var i = (((int)(y * size) * size) + (int)(x * size)) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }
}
