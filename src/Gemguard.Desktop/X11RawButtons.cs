using System;
using System.Runtime.InteropServices;

namespace Gemguard.Desktop;

/// <summary>
/// The X server's raw button events, read on a connection of our own: every press and release
/// of the mouse buttons as it happens, however short the click. Raw events say nothing of
/// where the pointer is, so the caller counts them only while the pointer is over the window.
/// Without an X display (or without XInput 2.2) <see cref="TryOpen"/> answers null and the
/// window's own button state is all there is.
/// </summary>
public sealed unsafe class X11RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XI_RawButtonPress = 15, XI_RawButtonRelease = 16;
    private const int EventBytes = 24 * 8;

    private IntPtr m_Display;
    private readonly int m_Opcode;
    private readonly IntPtr m_Event = Marshal.AllocHGlobal(EventBytes);

    private X11RawButtons(IntPtr display, int opcode)
    {
        m_Display = display;
        m_Opcode = opcode;
    }

    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0) { XCloseDisplay(display); return null; }
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1)) { XCloseDisplay(display); return null; }
            byte* bits = stackalloc byte[3];
            bits[0] = 0; bits[1] = 0; bits[2] = 0;
            bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            bits[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 3, mask = (IntPtr)bits };
            XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
            XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Hands every raw button event that has come in to <paramref name="seen"/> (button 0 left, 1 right, 2 middle; true for a press).</summary>
    public void Drain(Action<int, bool> seen)
    {
        if (m_Display == IntPtr.Zero) return;
        while (XPending(m_Display) > 0)
        {
            XNextEvent(m_Display, m_Event);
            var e = (byte*)m_Event;
            if (*(int*)e != GenericEvent || *(int*)(e + 32) != m_Opcode) continue;
            int kind = *(int*)(e + 36);
            if (kind != XI_RawButtonPress && kind != XI_RawButtonRelease) continue;
            if (XGetEventData(m_Display, m_Event) == 0) continue;
            var raw = *(byte**)(e + 48);
            int detail = *(int*)(raw + 56);
            XFreeEventData(m_Display, m_Event);
            int button = detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 }; // 4 to 7 are the wheel
            if (button >= 0) seen(button, kind == XI_RawButtonPress);
        }
    }

    public void Dispose()
    {
        if (m_Display != IntPtr.Zero) XCloseDisplay(m_Display);
        m_Display = IntPtr.Zero;
        Marshal.FreeHGlobal(m_Event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr evt);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
