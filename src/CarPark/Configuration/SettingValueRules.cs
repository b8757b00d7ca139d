using System.Globalization;

namespace CarPark.Configuration;

/// <summary>The checks that setting values share; each gives the problem in words, or null when the value is fine.</summary>
public static class SettingValueRules
{
    public const string SdkKeyAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";

    public static string? FindUrlProblem(string text)
    {
        if (text.Length == 0 || text.Any(char.IsWhiteSpace)
            || !Uri.TryCreate(text, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.Host.Length == 0)
        {
            return "must be an absolute http:// or https:// address";
        }

        return null;
    }

    /// <summary>Empty for none, otherwise a web address as <see cref="FindUrlProblem"/> wants it.</summary>
    public static string? FindOptionalUrlProblem(string text) =>
        text.Length == 0 || FindUrlProblem(text) is null ? null : "must be empty or an absolute http:// or https:// address";

    /// <summary>An application package id in reverse-domain form, such as "com.example.game".</summary>
    public static string? FindPackageIdProblem(string text)
    {
        var parts = text.Split('.');
        var wellFormed = parts.Length >= 2 && parts.All(part =>
            part.Length > 0 && char.IsAsciiLetter(part[0]) && part.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'));
        return wellFormed ? null : "must be a package id of dot-separated names, such as com.example.game";
    }

    /// <summary>An identifier handed to an ad network as it is: not empty, no spaces.</summary>
    public static string? FindIdentifierProblem(string text) =>
        text.Length == 0 || text.Any(char.IsWhiteSpace) ? "must be a non-empty identifier without spaces" : null;

    /// <summary>An AdMob id: "ca-app-pub-", 16 digits, then the separator and 10 digits ('~' for the app, '/' for an ad unit).</summary>
    public static Func<string, string?> AdMobId(char separator) => text =>
    {
        const string prefix = "ca-app-pub-";
        var wellFormed = text.Length == prefix.Length + 16 + 1 + 10
            && text.StartsWith(prefix, StringComparison.Ordinal)
            && IsDigits(text.AsSpan(prefix.Length, 16))
            && text[prefix.Length + 16] == separator
            && IsDigits(text.AsSpan(prefix.Length + 17));
        return wellFormed ? null : $"must look like ca-app-pub-<16 digits>{separator}<10 digits>";
    };

    public static string? FindSdkKeyProblem(string text) =>
        text.Length == 86 && text.All(SdkKeyAlphabet.Contains)
            ? null
            : "must be 86 characters from letters, digits, '-' and '_'";

    /// <summary>A decimal number written with a dot, from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Func<string, string?> NumberBetween(double min, double max) => text =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            && double.IsFinite(value) && value >= min && value <= max
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"must be a number from {min} to {max}");

    private static bool IsDigits(ReadOnlySpan<char> span) => !span.ContainsAnyExceptInRange('0', '9');

    public static bool TryParseFlag(string text, out bool value)
    {
        if (string.Equals(text, "true", StringComparison.OrdinalIgnoreCase))
        {
            value = true;
            return true;
        }

        value = false;
        return string.Equals(text, "false", StringComparison.OrdinalIgnoreCase);
    }
}
