using CarPark.Engine.Logging;
using CarPark.Engine.Ui;
using StbImageSharp;

namespace CarPark.Promo;

/// <summary>
/// The catalogue's files in the data folder: the descriptor, and one icon per app by index.
/// Files are written whole or not at all, and icons are decoded here into pixels, so nothing the
/// server sent reaches the renderer unchecked.
/// </summary>
public sealed class SelfCrossPromoUtils(string dataFolder, Log log, int maxIconSide)
{
    public const string DescriptorFileName = "Pendra_SelfCrossPromo.json";
    public const string IconFilePrefix = "SelfCrossPromo_";
    public const string IconFileSuffix = ".png";

    public string GetSettingsFilePath() => Path.Combine(dataFolder, DescriptorFileName);

    public bool ConfigFileExists() => File.Exists(GetSettingsFilePath());

    public string GetImagePath(int index) => Path.Combine(dataFolder, IconFilePrefix + index + IconFileSuffix);

    /// <summary>
    /// The icon of <paramref name="index"/> as a sprite, or null (logged) when its file is missing,
    /// unreadable, larger than the icon cap or not an image.
    /// </summary>
    public Sprite? GetSprite(int index)
    {
        var path = GetImagePath(index);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            var bytes = File.ReadAllBytes(path);

            // The size is read first, so a tiny file claiming a huge picture is never decoded.
            var info = ImageInfo.FromStream(new MemoryStream(bytes));
            if (info is not { } size)
            {
                log.Error($"SelfCrossPromo: icon {path} is not an image");
                return null;
            }

            if (size.Width > maxIconSide || size.Height > maxIconSide)
            {
                log.Error($"SelfCrossPromo: icon {path} is {size.Width} x {size.Height}, more than {maxIconSide} pixels a side");
                return null;
            }

            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return Sprite.FromRgba(IconFilePrefix + index, image.Width, image.Height, image.Data);
        }
        catch (Exception exception)
        {
            // The bytes came from the network: whatever the decoder makes of them, the window carries on without the icon.
            log.Error($"SelfCrossPromo: icon {path} could not be decoded: {exception.Message}");
            return null;
        }
    }

    /// <summary>Writes the file under a temporary name and then puts it in place, so a crash leaves the old file or the new one.</summary>
    public static void WriteWhole(string path, byte[] content)
    {
        var temporary = path + ".part";
        try
        {
            File.WriteAllBytes(temporary, content);
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }

    /// <summary>Deletes the icons of the indices from <paramref name="from"/> up to before <paramref name="upTo"/> that exist.</summary>
    public void DeleteIcons(int from, int upTo)
    {
        for (var i = from; i < upTo; i++)
        {
            DeleteIcon(i);
        }
    }

    /// <summary>Deletes the icons from <paramref name="from"/> on, up to the first index that has none.</summary>
    public void DeleteIconsFrom(int from)
    {
        for (var i = from; File.Exists(GetImagePath(i)) && DeleteIcon(i); i++)
        {
        }
    }

    /// <summary>False when the icon is there but could not be deleted (logged).</summary>
    private bool DeleteIcon(int index)
    {
        var path = GetImagePath(index);
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"SelfCrossPromo: could not delete {path}: {exception.Message}");
            return false;
        }
    }

    /// <summary>Writes the file whole (see <see cref="WriteWhole"/>); a failure is logged and gives false.</summary>
    public bool TryWriteWhole(string path, byte[] content)
    {
        try
        {
            WriteWhole(path, content);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"SelfCrossPromo: could not write {path}: {exception.Message}");
            return false;
        }
    }
}
