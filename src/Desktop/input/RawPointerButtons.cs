/*
 * Opens a private connection to the X server, asks for raw button events and turns them into calls
 * on a TapReconciler. TryOpen does the whole setup and is the sole way to get an instance, so an
 * object exists only once the display is open and the extension answered. PointerClicks then calls
 * Drain once a frame, before it ends the reconciler's frame, so the reports are in place when they
 * are matched. Dispose closes the connection, after which Drain must not be called.
 */
using System.Runtime.InteropServices;
using Velmora.Platform.Diagnostics;

namespace Velmora.Desktop.Input;

/// <summary>
/// The left mouse button's presses and releases as the X server reports them (XInput 2 raw events on its own
/// connection), however quickly they follow each other. Without X or XInput 2 it reports nothing and the game keeps
/// the library's frame-sampled button alone.
/// </summary>
internal sealed unsafe partial class RawPointerButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    /// <summary>
    /// XNextEvent writes a whole XEvent, 24 longs or 192 bytes on a 64-bit system; a smaller buffer
    /// would be overrun.
    /// </summary>
    private const int EventSize = 192;
    /// <summary>
    /// Byte offset of the button number in XInput 2's raw event on a 64-bit system; it follows the
    /// 48 bytes up to the time's end and two 4-byte device ids.
    /// </summary>
    private const int DetailOffset = 56;
    private readonly IntPtr display;
    private readonly int opcode;

    private RawPointerButtons(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    public static RawPointerButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            // The server assigns the extension's opcode at run time, so it is kept for Drain to
            // recognise this extension's events.
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0)
            {
                XCloseDisplay(display);
                return null;
            }

            int major = 2, minor = 2;
            // Zero is Xlib's Success; the version must be announced before events are selected.
            if (XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }

            // One bit per event number: 15 sets bit 7 of byte 1 and 16 sets bit 0 of byte 2, hence
            // three bytes. A higher event number would need a longer mask and MaskLength.
            var bits = stackalloc byte[3];
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            // Requests are buffered on the client; this sends the selection now, so presses are
            // reported from here on.
            XFlush(display);
            return new RawPointerButtons(display, opcode);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"Quick clicks are read from the window alone: {exception.Message}");
            return null;
        }
    }

    /// <summary>Hands each left-button press and release since the last call to <paramref name="taps"/>.</summary>
    public void Drain(TapReconciler taps)
    {
        var buffer = stackalloc byte[EventSize];
        // XNextEvent blocks on an empty queue, so it is called only while something is pending.
        while (XPending(display) > 0)
        {
            XNextEvent(display, buffer);
            var cookie = (Cookie*)buffer;
            // The order matters: the data is fetched only for this extension's events, and a
            // failed fetch leaves nothing to read or free.
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0)
            {
                continue;
            }

            var detail = *(int*)((byte*)cookie->Data + DetailOffset);
            if (detail == LeftButton)
            {
                if (cookie->EventType == RawButtonPress)
                {
                    taps.Pressed();
                }
                else if (cookie->EventType == RawButtonRelease)
                {
                    taps.Released();
                }
            }

            // Pairs with the successful XGetEventData, also for other buttons; skipping it would
            // leak each event's data.
            XFreeEventData(display, cookie);
        }
    }

    public void Dispose() => XCloseDisplay(display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* xevent);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, Cookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, Cookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    // XGenericEventCookie on a 64-bit system.
    [StructLayout(LayoutKind.Sequential)]
    private struct Cookie
    {
        /// <summary>
        /// Field order and sizes must match Xlib's, since Drain lays this over the raw buffer.
        /// </summary>
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public uint CookieId;
        public IntPtr Data;
    }
}
