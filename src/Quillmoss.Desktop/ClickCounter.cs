using System.Runtime.InteropServices;

namespace Quillmoss.Desktop;

/// <summary>
/// Counts presses of the mouse's left button as the X server delivers them (XInput2 raw events on a
/// connection of its own), so that a click whose press and release both fall between two frames,
/// as touchpads and quick fingers make them, still reaches the game: raylib only keeps the
/// button's state at the moment it polls. The host drains the events just before raylib polls,
/// counting only presses made over the window; the input then asks, each frame, how many presses
/// the held state did not show. Where X or XInput2 is missing (Wayland, an old server) it does not
/// start and clicks are read from the state alone.
/// </summary>
internal sealed class ClickCounter : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiAllMasterDevices = 1;
    private const int EventSize = 192;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public IntPtr Mask;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);

    private IntPtr _display;
    private readonly IntPtr _event;
    private readonly int _opcode;
    private int _raw;
    private int _seen;
    private int _behindFrames;

    private ClickCounter(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = Marshal.AllocHGlobal(EventSize);
    }

    /// <summary>A counter on the X display, or null (and why) when this desktop cannot give one.</summary>
    public static ClickCounter? TryStart(out string? why)
    {
        why = null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { why = "no X display"; return null; }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) { why = "the X display did not open"; return null; }
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                why = "the X server has no XInput2";
                return null;
            }
            var bits = Marshal.AllocHGlobal(4);
            try
            {
                Marshal.WriteInt32(bits, 1 << XiRawButtonPress);
                var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLen = 4, Mask = bits };
                XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
                XFlush(display);
            }
            finally { Marshal.FreeHGlobal(bits); }
            return new ClickCounter(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>Reads the presses delivered so far; those made while <paramref name="overWindow"/> is false are dropped.</summary>
    public unsafe void Drain(bool overWindow)
    {
        if (_display == IntPtr.Zero) return;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            var p = (byte*)_event;
            if (*(int*)p != GenericEvent || *(int*)(p + 32) != _opcode) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            int evtype = *(int*)(p + 36);
            var data = *(byte**)(p + 48);
            // XIRawEvent: detail (the button) follows the header, the time and the two device ids.
            int button = data != null ? *(int*)(data + 56) : 0;
            XFreeEventData(_display, _event);
            if (evtype == XiRawButtonPress && button == 1 && overWindow) _raw++;
        }
    }

    /// <summary>
    /// Called once a frame with whether the button's held state shows a press since last frame:
    /// the presses beyond that, made and let go between two frames (at most a few).
    /// </summary>
    public int TakeMissedPresses(bool visiblePress)
    {
        if (visiblePress) _seen++;
        int missed = _raw - _seen;
        if (missed > 0)
        {
            _seen = _raw;
            _behindFrames = 0;
            return Math.Min(missed, Quillmoss.Engine.InputState.MaxTaps);
        }
        // A press the state showed may be counted here a frame later; a count that stays behind
        // (presses the server did not report to us) is dropped so it cannot swallow a later click.
        if (missed < 0 && ++_behindFrames > 3) { _seen = _raw; _behindFrames = 0; }
        else if (missed == 0) _behindFrames = 0;
        return 0;
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
        _display = IntPtr.Zero;
        Marshal.FreeHGlobal(_event);
    }
}
