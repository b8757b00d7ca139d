using System.Globalization;
using System.Numerics;

namespace CarPark.Content.Textures;

/// <summary>
/// The game's bold "P" (the parking sign's letter), drawn from shapes rather than a font so that the bay
/// marking and the game's icon paint the same letter: in a box one high and <see cref="Width"/> wide, from its
/// bottom left, y up.
/// </summary>
internal static class LetterP
{
    public const float Width = BowlX + BowlOuter;

    private const float Stem = 0.26f;
    private const float BowlX = 0.36f;
    private const float BowlY = 0.70f;
    private const float BowlOuter = 0.30f;
    private const float BowlInner = 0.16f;

    // Where the bowl's ring meets the stem (its centre's height less and plus the radii), written out so the
    // bay marking's pixels are the ones it has always had.
    private const float LowerBarBottom = 0.40f;
    private const float LowerBarTop = 0.54f;
    private const float UpperBarBottom = 0.86f;

    public static bool Contains(float x, float y)
    {
        if (y < 0 || y > 1 || x < 0)
        {
            return false;
        }

        if (x <= Stem)
        {
            return true;
        }

        if (x < BowlX)
        {
            return (y >= LowerBarBottom && y <= LowerBarTop) || y >= UpperBarBottom;
        }

        var bowl = Vector2.Distance(new Vector2(x, y), new Vector2(BowlX, BowlY));
        return bowl >= BowlInner && bowl <= BowlOuter;
    }

    /// <summary>
    /// The same letter as an SVG path (even-odd fill), <paramref name="height"/> high with its bottom left at
    /// (<paramref name="left"/>, <paramref name="bottom"/>) in SVG's y-down units.
    /// </summary>
    public static string SvgPath(float left, float bottom, float height)
    {
        string X(float x) => (left + (x * height)).ToString("0.###", CultureInfo.InvariantCulture);
        string Y(float y) => (bottom - (y * height)).ToString("0.###", CultureInfo.InvariantCulture);
        string R(float r) => (r * height).ToString("0.###", CultureInfo.InvariantCulture);

        // The outline runs up the stem, round the bowl's outside and back along the lower bar; the counter
        // is a second, inner loop that the even-odd rule leaves open.
        return $"M{X(0)} {Y(0)}V{Y(1)}H{X(BowlX)}A{R(BowlOuter)} {R(BowlOuter)} 0 0 1 {X(BowlX)} {Y(LowerBarBottom)}"
               + $"H{X(Stem)}V{Y(0)}Z"
               + $"M{X(Stem)} {Y(LowerBarTop)}H{X(BowlX)}A{R(BowlInner)} {R(BowlInner)} 0 0 0 {X(BowlX)} {Y(UpperBarBottom)}"
               + $"H{X(Stem)}Z";
    }
}
