namespace CarPark.Fuzz;

/// <summary>The loaders that can be fuzzed, by the name given on the command line and to fuzz/run.sh.</summary>
public static class FuzzTargets
{
    private static readonly Dictionary<string, Action<Stream>> Targets = new(StringComparer.Ordinal)
    {
        ["levels"] = LevelFileTarget.Run,
        ["vehicles"] = VehicleFileTarget.Run,
        ["settings"] = SettingsFileTarget.Run,
    };

    public static IEnumerable<string> Names => Targets.Keys;

    public static Action<Stream>? Find(string name) => Targets.GetValueOrDefault(name);

    /// <summary>The input as the game reads a content file's text (UTF-8 unless a byte-order mark says otherwise).</summary>
    public static string Text(Stream input)
    {
        using var reader = new StreamReader(input);
        return reader.ReadToEnd();
    }
}
