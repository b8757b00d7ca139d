using System.Globalization;
using CarPark.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Engine.Raylib.Hosting;

/// <summary>
/// Saves the frame being drawn as a PNG. Raylib's TakeScreenshot drops the folder part of its path,
/// so the frame is read back before EndDrawing and written wherever it was asked for.
/// </summary>
public static class Screenshot
{
    /// <summary>Reads the frame drawn so far back and writes it to <paramref name="path"/>; a failure is logged, never thrown.</summary>
    public static bool Capture(string path, Log log)
    {
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException
                                              or ArgumentException or NotSupportedException)
        {
            log.Warning($"Cannot save the screenshot '{path}': {exception.Message}");
            return false;
        }

        // Drawing is batched: flush it so the read-back sees the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, fullPath))
            {
                log.Warning($"Cannot save the screenshot '{fullPath}'.");
                return false;
            }
        }
        finally
        {
            UnloadImage(image);
        }

        log.Info($"Screenshot saved to {fullPath}");
        return true;
    }

    /// <summary>
    /// A new file name in <paramref name="folder"/> for a screenshot taken at <paramref name="now"/>:
    /// screenshot-yyyyMMdd-HHmmss.png, with -2, -3 ... when that second already has one.
    /// </summary>
    public static string NextPathIn(string folder, DateTime now)
    {
        var stem = "screenshot-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"{stem}-{n}.png");
        }

        return path;
    }
}
