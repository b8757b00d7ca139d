namespace CarPark.Desktop.Configuration;

/// <summary>One NAME=VALUE pair given with --set.</summary>
public sealed record SettingOverride(string Name, string Value)
{
    /// <summary>Splits at the first '='; the value may be empty and may hold further '=' signs, the name may not be empty.</summary>
    public static bool TryParse(string text, out SettingOverride? result)
    {
        var equals = text.IndexOf('=');
        result = equals > 0 ? new SettingOverride(text[..equals], text[(equals + 1)..]) : null;
        return result is not null;
    }

    public override string ToString() => $"{Name}={Value}";
}
