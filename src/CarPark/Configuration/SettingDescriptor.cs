using System.Globalization;

namespace CarPark.Configuration;

/// <summary>
/// One configurable setting: its name in settings.json and on the command line, what it means,
/// how its text is checked, and how it reads from and writes into <see cref="GameSettings"/>.
/// </summary>
public sealed class SettingDescriptor
{
    private readonly Func<string, string?> findProblem;
    private readonly Func<GameSettings, string> read;
    private readonly Func<GameSettings, string, GameSettings> write;

    private SettingDescriptor(
        string name,
        string description,
        bool isFlag,
        bool isNumber,
        Func<string, string?> findProblem,
        Func<GameSettings, string> read,
        Func<GameSettings, string, GameSettings> write)
    {
        Name = name;
        Description = description;
        IsFlag = isFlag;
        IsNumber = isNumber;
        this.findProblem = findProblem;
        this.read = read;
        this.write = write;
    }

    public string Name { get; }

    public string Description { get; }

    /// <summary>True for a true/false setting, which settings.json may also give as a JSON boolean.</summary>
    public bool IsFlag { get; }

    /// <summary>True for a number, which settings.json may also give as a JSON number.</summary>
    public bool IsNumber { get; }

    /// <summary>The default as text, read from the defaults in <see cref="GameSettings"/>.</summary>
    public string DefaultValue => Format(GameSettings.Defaults);

    /// <summary>A web address: absolute, http or https, with a host and no spaces.</summary>
    public static SettingDescriptor Url(
        string name, string description, Func<GameSettings, string> read, Func<GameSettings, string, GameSettings> write) =>
        new(name, description, isFlag: false, isNumber: false, SettingValueRules.FindUrlProblem, read, write);

    /// <summary>A web address as <see cref="Url"/>, or empty for none.</summary>
    public static SettingDescriptor OptionalUrl(
        string name, string description, Func<GameSettings, string> read, Func<GameSettings, string, GameSettings> write) =>
        new(name, description, isFlag: false, isNumber: false, text => text.Length == 0 ? null : SettingValueRules.FindUrlProblem(text), read, write);

    /// <summary>A piece of text that must pass <paramref name="findProblem"/> (null means fine).</summary>
    public static SettingDescriptor Text(
        string name,
        string description,
        Func<string, string?> findProblem,
        Func<GameSettings, string> read,
        Func<GameSettings, string, GameSettings> write) =>
        new(name, description, isFlag: false, isNumber: false, findProblem, read, write);

    /// <summary>A true/false setting; the text is "true" or "false" in any letter case.</summary>
    public static SettingDescriptor Flag(
        string name, string description, Func<GameSettings, bool> read, Func<GameSettings, bool, GameSettings> write) =>
        new(
            name,
            description,
            isFlag: true,
            isNumber: false,
            text => SettingValueRules.TryParseFlag(text, out _) ? null : "must be true or false",
            settings => read(settings) ? "true" : "false",
            (settings, text) => write(settings, SettingValueRules.TryParseFlag(text, out var value) && value));

    /// <summary>A decimal number from <paramref name="min"/> to <paramref name="max"/>, written with a dot whatever the locale.</summary>
    public static SettingDescriptor Number(
        string name,
        string description,
        double min,
        double max,
        Func<GameSettings, double> read,
        Func<GameSettings, double, GameSettings> write) =>
        new(
            name,
            description,
            isFlag: false,
            isNumber: true,
            SettingValueRules.NumberBetween(min, max),
            settings => read(settings).ToString(CultureInfo.InvariantCulture),
            (settings, text) => write(settings, double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture)));

    /// <summary>The setting's current value in <paramref name="settings"/>, as text.</summary>
    public string Format(GameSettings settings) => read(settings);

    /// <summary>
    /// Checks <paramref name="text"/> and, when it is valid, returns a copy of <paramref name="settings"/>
    /// with this setting changed; otherwise gives the problem and leaves the settings alone.
    /// </summary>
    public bool TryApply(GameSettings settings, string text, out GameSettings result, out string? problem)
    {
        problem = findProblem(text);
        result = problem is null ? write(settings, text) : settings;
        return problem is null;
    }
}
