using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CarPark.Engine.Raylib.Audio;

/// <summary>
/// Keeps the ALSA library quiet while the sound device is probed: on a machine without a sound
/// card it prints dozens of lines to standard error, where one line of our own says it all.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string LibraryName = "libasound.so.2";

    /// <summary>Runs <paramref name="action"/> with ALSA's error printing off, then turns it back on.</summary>
    public static void Silence(Action action)
    {
        var setHandler = FindSetHandler();
        if (setHandler is null)
        {
            action();
            return;
        }

        setHandler(&Ignore);
        try
        {
            action();
        }
        finally
        {
            // Null puts ALSA's own printing back.
            setHandler(null);
        }
    }

    private static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int> FindSetHandler()
    {
        // The sound backend loads the same library by the same name, so it shares this handler.
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad(LibraryName, out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export))
        {
            return null;
        }

        return (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)export;
    }

    // ALSA calls this as a variadic function; on Linux the fixed arguments arrive as for any
    // other call, and the variadic rest is simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
