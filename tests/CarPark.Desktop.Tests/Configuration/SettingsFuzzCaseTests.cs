using CarPark.Configuration;
using CarPark.Desktop.Configuration;

namespace CarPark.Desktop.Tests.Configuration;

/// <summary>
/// Settings files the fuzzer (fuzz/run.sh) found that once threw out of the loader, which the game reads before
/// anything else: each is now taken, or refused with every problem starting with the file's path and the defaults kept.
/// </summary>
public sealed class SettingsFuzzCaseTests : IDisposable
{
    private static readonly string CaseFolder = Path.Combine(AppContext.BaseDirectory, "Configuration", "FuzzCases");

    private readonly TempFolder dataDir = new();

    public void Dispose() => dataDir.Dispose();

    public static TheoryData<string> Cases() => [.. Directory.GetFiles(CaseFolder, "*.json").Select(Path.GetFileName).OfType<string>().Order()];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_found_file_is_taken_or_refused_naming_the_file(string name)
    {
        var file = Path.Combine(dataDir.Path, SettingsLoader.FileName);
        File.Copy(Path.Combine(CaseFolder, name), file);

        if (SettingsLoader.TryLoad(dataDir.Path, [], out var settings, out var error))
        {
            return;
        }

        Assert.NotNull(error);
        Assert.All(error.Split(Environment.NewLine), problem => Assert.StartsWith($"{file}: ", problem));
        Assert.Equal(GameSettings.Defaults, settings);
    }
}
