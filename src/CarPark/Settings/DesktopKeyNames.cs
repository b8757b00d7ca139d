using CarPark.Engine.Input;

namespace CarPark.Settings;

/// <summary>How the settings screen names a key: "W", "Space", "Left Shift", "1".</summary>
public static class DesktopKeyNames
{
    private const string DigitPrefix = "Digit";

    public static string Of(Key key)
    {
        var name = key.ToString();
        if (name.StartsWith(DigitPrefix, StringComparison.Ordinal))
        {
            return name[DigitPrefix.Length..];
        }

        // Split "LeftShift" into "Left Shift", "PageUp" into "Page Up".
        var spaced = new System.Text.StringBuilder();
        foreach (var c in name)
        {
            if (char.IsUpper(c) && spaced.Length > 0)
            {
                spaced.Append(' ');
            }

            spaced.Append(c);
        }

        return spaced.ToString();
    }
}
