/*
 * Compares the settings table in README.md with GameSettings.Descriptors, so that a setting
 * changed in only one of them fails the test.
 */
using System.Text.RegularExpressions;
using CarPark.Configuration;

namespace CarPark.Desktop.Tests.Configuration;

public sealed partial class ReadmeSettingsTableTests
{
    [Fact]
    public void The_readme_lists_every_setting_with_its_default_and_meaning()
    {
        // Lines that don't match the row pattern are dropped, so a malformed row shows up as a
        // missing setting.
        var rows = File.ReadLines(FindReadme())
            .Select(line => SettingRow().Match(line))
            .Where(match => match.Success)
            .Select(match => (match.Groups["name"].Value, match.Groups["default"].Value, match.Groups["meaning"].Value));

        // Both sides are compared as sequences, so the rows must keep the descriptors' order.
        var expected = GameSettings.Descriptors.Select(d => (d.Name, d.DefaultValue, d.Description));
        Assert.Equal(expected, rows);
    }

    private static string FindReadme() => Path.Combine(RepositoryFolder.Path, "README.md");

    // A row of the Settings table: | `name` | `default` | meaning |, with "none" for an empty default.
    [GeneratedRegex(@"^\| `(?<name>[a-zA-Z.]+)` \| (?:`(?<default>[^`]*)`|none) \| (?<meaning>.+) \|$")]
    private static partial Regex SettingRow();
}
