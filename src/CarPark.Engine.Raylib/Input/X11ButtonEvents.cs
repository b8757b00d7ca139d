using System.Runtime.InteropServices;

namespace CarPark.Engine.Raylib.Input;

/// <summary>
/// The left mouse button as the X server reports it, press by press. The window library keeps only
/// the latest state of a button, so a press and release that both arrive between two frames never
/// reads as pressed there; this reader listens on its own connection to the display for the raw
/// button events and keeps every press. Only on X11 (XWayland included), with the XInput 2 extension;
/// elsewhere <see cref="TryOpen"/> gives null and the window library's state is used alone.
/// </summary>
internal sealed unsafe partial class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllDevices = 0;
    private const int LeftButton = 1;

    // An XEvent is 24 longs; an XGenericEventCookie and an XIRawEvent are read at these offsets (LP64).
    private const int XEventSize = 24 * 8;
    private const int CookieExtensionOffset = 32;
    private const int CookieEvTypeOffset = 36;
    private const int CookieDataOffset = 48;
    private const int RawEventDetailOffset = 56;

    private readonly nint display;
    private readonly int opcode;
    private readonly int physicalLeft;
    private readonly nint eventBuffer = Marshal.AllocHGlobal(XEventSize);
    private bool disposed;

    private X11ButtonEvents(nint display, int opcode, int physicalLeft)
    {
        this.display = display;
        this.opcode = opcode;
        this.physicalLeft = physicalLeft;
    }

    /// <summary>The button is down after the last event read.</summary>
    public bool Down { get; private set; }

    /// <summary>Connects to the display the window is on, or null when there is no X11 display with XInput 2.</summary>
    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }

            int major = 2, minor = 1;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _)
                || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }

            // Raw events are the only button events more than one client may listen to; they come
            // from the root window, whatever window the pointer is over.
            var bits = stackalloc byte[4];
            bits[XiRawButtonPress >> 3] |= 1 << (XiRawButtonPress & 7);
            bits[XiRawButtonRelease >> 3] |= 1 << (XiRawButtonRelease & 7);
            var mask = new XIEventMask { DeviceId = XiAllDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
            XFlush(display);
            return new X11ButtonEvents(display, opcode, PhysicalButtonOf(display, LeftButton));
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Closes the connection. Done with the window, not at process exit: a virtual display resets
    /// when its last client leaves, and a reset that lags behind the process can catch the next
    /// game connecting.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    /// <summary>
    /// Reads every event that arrived since the last call; true when the button went down at least
    /// once (it may be up again already). <paramref name="pressCounts"/> says whether a press
    /// happening now belongs to this window (the pointer is over it); a release always counts.
    /// </summary>
    public bool ReadPresses(bool pressCounts)
    {
        var pressed = false;
        while (!disposed && XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            var bytes = (byte*)eventBuffer;
            if (*(int*)bytes != GenericEvent
                || *(int*)(bytes + CookieExtensionOffset) != opcode
                || !XGetEventData(display, eventBuffer))
            {
                continue;
            }

            var evType = *(int*)(bytes + CookieEvTypeOffset);
            var data = *(byte**)(bytes + CookieDataOffset);
            var button = *(int*)(data + RawEventDetailOffset);
            XFreeEventData(display, eventBuffer);
            if (button != physicalLeft)
            {
                continue;
            }

            if (evType == XiRawButtonPress && pressCounts)
            {
                pressed = true;
                Down = true;
            }
            else if (evType == XiRawButtonRelease)
            {
                Down = false;
            }
        }

        return pressed;
    }

    /// <summary>Raw events name the physical button; a left-handed mapping swaps which one is "left".</summary>
    private static int PhysicalButtonOf(nint display, int logical)
    {
        var map = stackalloc byte[32];
        var count = XGetPointerMapping(display, map, 32);
        for (var physical = 1; physical <= count; physical++)
        {
            if (map[physical - 1] == logical)
            {
                return physical;
            }
        }

        return logical;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, nint eventReturn);

    [LibraryImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(nint display, nint cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, nint cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetPointerMapping(nint display, byte* map, int count);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nuint window, ref XIEventMask masks, int count);
}
