using CarPark.Desktop.Configuration;

namespace CarPark.Fuzz;

/// <summary>
/// The settings file in the data folder, read at start. A bad file is reported by the loader's false answer
/// and its message; an exception escaping it is a fault.
/// </summary>
public static class SettingsFileTarget
{
    private static readonly Lazy<string> DataDir = new(() => Directory.CreateTempSubdirectory("carpark-fuzz-settings-").FullName);

    public static void Run(Stream input)
    {
        using (var file = File.Create(Path.Combine(DataDir.Value, SettingsLoader.FileName)))
        {
            input.CopyTo(file);
        }

        if (!SettingsLoader.TryLoad(DataDir.Value, [], out _, out var error) && string.IsNullOrWhiteSpace(error))
        {
            throw new InvalidOperationException("the settings were refused without a word of why");
        }
    }
}
