namespace CarPark.Engine.Ui;

/// <summary>The characters the interface font must be able to draw: printable ASCII and the few others the game's texts use.</summary>
public static class UiGlyphs
{
    public const string Extras = "°€£éèàüöäÜÖÄÉßçñ•…–—✓×←→↑↓★";

    public static IReadOnlyList<int> Codepoints { get; } = Build();

    private static int[] Build()
    {
        var codepoints = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            codepoints.Add(c);
        }

        foreach (var rune in Extras.EnumerateRunes())
        {
            codepoints.Add(rune.Value);
        }

        return [.. codepoints.Distinct()];
    }
}
