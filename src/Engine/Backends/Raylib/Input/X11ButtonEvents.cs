using System.Runtime.InteropServices;

namespace Engine.Backends.Raylib.Input;

/// <summary>
/// The X server's raw mouse-button events, read on a connection of our own, so every press and release
/// is seen in the order it happened even when both fall between two frames. Opens only where X and its
/// input extension are there (Xwayland included); elsewhere the window reads the button state alone.
/// </summary>
internal sealed unsafe class X11ButtonEvents : IDisposable
{
    private const string XLib = "libX11.so.6";
    private const string XiLib = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    private const int EventBytes = 192;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly byte* _event;

    private X11ButtonEvents(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = (byte*)NativeMemory.AllocZeroed(EventBytes);
    }

    /// <summary>The event reader, or null when X or its input extension (2.2 or later) is not there.</summary>
    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return null;
            int opcode, major = 2, minor = 2;
            if (!HasInputExtension(display, &opcode) || XIQueryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 2))
            {
                XCloseDisplay(display);
                return null;
            }
            // Raw events go to the root window's listeners whatever window has the pointer or a grab.
            var mask = stackalloc byte[3];
            mask[XiRawButtonPress >> 3] |= 1 << (XiRawButtonPress & 7);
            mask[XiRawButtonRelease >> 3] |= 1 << (XiRawButtonRelease & 7);
            var eventMask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 3, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1);
            XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static bool HasInputExtension(nint display, int* opcode)
    {
        int firstEvent, firstError;
        fixed (byte* name = "XInputExtension\0"u8) return XQueryExtension(display, name, opcode, &firstEvent, &firstError) != 0;
    }

    /// <summary>Hands over every waiting button event as (button: 0 left, 1 right, 2 middle; pressed).</summary>
    public void Drain(Action<int, bool> edge)
    {
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (*(int*)_event != GenericEvent || *(int*)(_event + 32) != _opcode) continue;
            var type = *(int*)(_event + 36);
            if ((type != XiRawButtonPress && type != XiRawButtonRelease) || XGetEventData(_display, _event) == 0) continue;
            var data = *(byte**)(_event + 48);
            var button = *(int*)(data + 56) switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
            XFreeEventData(_display, _event);
            if (button >= 0) edge(button, type == XiRawButtonPress);
        }
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        NativeMemory.Free(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport(XLib)] private static extern nint XOpenDisplay(nint name);
    [DllImport(XLib)] private static extern int XCloseDisplay(nint display);
    [DllImport(XLib)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(XLib)] private static extern int XQueryExtension(nint display, byte* name, int* opcode, int* firstEvent, int* firstError);
    [DllImport(XLib)] private static extern int XFlush(nint display);
    [DllImport(XLib)] private static extern int XPending(nint display);
    [DllImport(XLib)] private static extern int XNextEvent(nint display, byte* xevent);
    [DllImport(XLib)] private static extern int XGetEventData(nint display, byte* cookie);
    [DllImport(XLib)] private static extern void XFreeEventData(nint display, byte* cookie);
    [DllImport(XiLib)] private static extern int XIQueryVersion(nint display, int* major, int* minor);
    [DllImport(XiLib)] private static extern int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}
