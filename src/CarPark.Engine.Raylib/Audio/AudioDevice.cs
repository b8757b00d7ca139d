using CarPark.Engine.Logging;
using CarPark.Engine.Raylib.Hosting;
using static Raylib_cs.Raylib;

namespace CarPark.Engine.Raylib.Audio;

/// <summary>
/// The sound output. Without a sound device the game runs silent: raylib's sound calls are
/// harmless then, and the one log line says why nothing is heard.
/// </summary>
public static class AudioDevice
{
    public const string SilentMessage = "No sound device: the game runs silent.";

    /// <summary>Whether sounds can be heard: the device opened and is still open.</summary>
    public static bool IsReady => IsAudioDeviceReady();

    /// <summary>Opens the default sound device; false (and one log line) when there is none.</summary>
    public static bool Open(Log log)
    {
        // Raylib's and ALSA's own messages would repeat the line below in many words.
        RaylibLog.WithoutWarnings(() => AlsaMessages.Silence(InitAudioDevice));
        if (IsReady)
        {
            return true;
        }

        log.Info(SilentMessage);
        return false;
    }

    public static void Close()
    {
        if (IsReady)
        {
            CloseAudioDevice();
        }
    }
}
