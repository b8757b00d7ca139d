using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using CarPark.Engine.Logging;
using Raylib_cs;

namespace CarPark.Engine.Raylib.Hosting;

/// <summary>
/// Sends raylib's own warnings and errors to the game's log instead of standard output.
/// Raylib has one process-wide log, so this holds one process-wide target.
/// </summary>
public static unsafe class RaylibLog
{
    private const int MessageBufferSize = 1024;
    // Raylib may call back from any thread.
    private static volatile Log? target;
    private static volatile WindowOpening? opening;

    /// <summary>From now on raylib's warnings and errors go to <paramref name="log"/>; its info lines are dropped.</summary>
    public static void RouteTo(Log log)
    {
        target = log;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetTraceLogCallback(&OnTraceLog);
    }

    /// <summary>Runs <paramref name="action"/> with raylib's warnings silenced, for calls whose failure the caller reports itself.</summary>
    public static void WithoutWarnings(Action action)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            action();
        }
        finally
        {
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    /// <summary>While the window opens, raylib's reports are also handed to <paramref name="watcher"/>; null stops that.</summary>
    internal static void Watch(WindowOpening? watcher) => opening = watcher;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTraceLog(int level, sbyte* format, sbyte* arguments)
    {
        // An exception must never cross back into native code: it would end the process.
        try
        {
            var buffer = stackalloc byte[MessageBufferSize];
            var length = OperatingSystem.IsWindows()
                ? WindowsFormat(buffer, MessageBufferSize, format, arguments)
                : UnixFormat(buffer, MessageBufferSize, format, arguments);
            var message = length < 0
                ? Marshal.PtrToStringUTF8((nint)format) ?? ""
                : Marshal.PtrToStringUTF8((nint)buffer) ?? "";
            target?.Write(ToLogLevel((TraceLogLevel)level), $"raylib: {message}");
            opening?.See(message);
        }
        catch (Exception)
        {
            // Losing one raylib line is better than losing the game.
        }
    }

    private static LogLevel ToLogLevel(TraceLogLevel level) => level switch
    {
        >= TraceLogLevel.Error => LogLevel.Error,
        TraceLogLevel.Warning => LogLevel.Warning,
        _ => LogLevel.Info,
    };

    // Raylib hands over a printf format and its va_list; the C library's vsnprintf turns them into text.
    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int UnixFormat(byte* buffer, nuint size, sbyte* format, sbyte* arguments);

    [DllImport("msvcrt", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* arguments);
}
