using System.CommandLine;
using CarPark.Configuration;
using CarPark.Content.Icons;
using CarPark.Desktop.CommandLine;

namespace CarPark.Desktop.Packaging;

/// <summary>
/// "icons export DIR" (for packagers, so left out of --help): writes the game's icon into DIR laid out as a
/// hicolor icon theme, DIR/SIZExSIZE/apps/APP-ID.png and DIR/scalable/apps/APP-ID.svg, named for the default package id.
/// </summary>
public sealed class IconExportCommand
{
    private readonly Argument<string> folder = new("DIR")
    {
        Description = "The hicolor folder to write into (made if missing).",
    };

    public IconExportCommand()
    {
        folder.Validators.Add(result =>
        {
            if (result.Tokens.Any(token => string.IsNullOrWhiteSpace(token.Value)))
            {
                result.AddError("icons export: needs a folder, not an empty value.");
            }
        });

        var export = new Command("export", "Write the game's icon at every theme size, and as SVG, into a hicolor folder.") { folder };
        export.SetAction(result => Run(result.GetValue(folder)!, result.InvocationConfiguration.Output, result.InvocationConfiguration.Error));
        Icons = new Command("icons", "Work with the game's icon.") { export };
        Icons.Hidden = true;
    }

    public Command Icons { get; }

    /// <summary>The package id the icon files are named for.</summary>
    public static string AppId => new GameSettings().PackageId;

    /// <summary>The files the export writes, relative to the hicolor folder, each with its contents.</summary>
    public static IEnumerable<(string Path, byte[] Contents)> Files()
    {
        foreach (var size in GameIcon.ThemeSizes)
        {
            yield return (Path.Combine($"{size}x{size}", "apps", AppId + ".png"), PngEncoder.Encode(size, size, GameIcon.Paint(size)));
        }

        yield return (Path.Combine("scalable", "apps", AppId + ".svg"), System.Text.Encoding.UTF8.GetBytes(GameIcon.Svg()));
    }

    /// <summary>Writes every file into <paramref name="hicolor"/>; the exit code.</summary>
    public static int Run(string hicolor, TextWriter output, TextWriter errors)
    {
        try
        {
            foreach (var (path, contents) in Files())
            {
                var full = Path.Combine(hicolor, path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllBytes(full, contents);
                output.WriteLine(full);
            }

            return ExitCodes.Success;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"CarPark: cannot write the icons into '{hicolor}' ({exception.Message}).");
            return ExitCodes.BadInput;
        }
    }
}
