using System.Runtime.InteropServices;
using Barrage.Platform;

namespace Barrage.Desktop.Input;

/// <summary>
/// Counts the left button's presses and releases as the X server's raw input reports them, on a
/// connection of its own. The window library keeps only the button's state once a frame, so a press
/// and release that fall between two frames (a touchpad's tap) leave no trace there; these counts
/// still have it. Where there is no X server or no input extension there are no counts.
/// </summary>
internal sealed partial class RawClicks : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    // XEvent is a union of 24 longs; the cookie and raw event fields sit at their 64-bit offsets.
    private const int EventSize = 24 * 8;
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(EventSize);

    private RawClicks(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Listens on the display of <c>DISPLAY</c>; null where that cannot be done.</summary>
    public static RawClicks? Open(Log log)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return null;
            // From 2.1 on, raw events reach the root window even while the game's window holds the
            // press's implicit grab; a 2.0 client would miss every release.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }
            var bits = new byte[4];
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var handle = GCHandle.Alloc(bits, GCHandleType.Pinned);
            try
            {
                var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = bits.Length, Mask = handle.AddrOfPinnedObject() };
                _ = XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
            }
            finally
            {
                handle.Free();
            }
            _ = XFlush(display);
            return new RawClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Info("No raw input ({0}): a click shorter than a frame may be missed.", e.Message);
            return null;
        }
    }

    /// <summary>Presses and releases of the left button since the last call.</summary>
    public (int Presses, int Releases) Take()
    {
        int presses = 0, releases = 0;
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode)
                continue;
            if (XGetEventData(_display, _event) == 0)
                continue;
            var type = Marshal.ReadInt32(_event, CookieEventType);
            var button = Marshal.ReadInt32(Marshal.ReadIntPtr(_event, CookieData), RawDetail);
            XFreeEventData(_display, _event);
            if (button != LeftButton)
                continue;
            if (type == RawButtonPress)
                presses++;
            else if (type == RawButtonRelease)
                releases++;
        }
        return (presses, releases);
    }

    public void Dispose()
    {
        _ = XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, IntPtr eventReturn);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, nuint window, ref EventMask masks, int count);
}
