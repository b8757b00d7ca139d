namespace CarPark.Desktop.Configuration;

/// <summary>
/// A value the player gave, as an error message quotes it back: on one line and short enough to read,
/// so a pasted file or a runaway argument cannot bury the message that names it.
/// </summary>
public static class EchoedText
{
    /// <summary>Longer values are cut to this many characters and end with an ellipsis.</summary>
    public const int MaxLength = 60;

    public static string Cut(string value)
    {
        var oneLine = string.Concat(value.Select(c => char.IsControl(c) ? ' ' : c));
        return oneLine.Length <= MaxLength ? oneLine : oneLine[..MaxLength] + $"… ({value.Length} characters)";
    }
}
