using System.Runtime.InteropServices;

namespace FishShop.Desktop;

/// <summary>
/// A second connection to the X server of our own, which hears every press and release of the pointer's
/// buttons as XInput2 raw events on the root window, so a tap whose press and release reach the window
/// within one poll (a touchpad's tap-to-click, a quick click) is still seen. It is drained at every poll
/// of the window; the finder decides which of its presses the window missed. Where there is no X server,
/// no XInput2 or no 64-bit process, <see cref="TryOpen"/> gives null and the window's own view is all.
/// </summary>
internal sealed unsafe class RawButtonTaps : IDisposable
{
    private const int ButtonMapSize = 32;

    // Raw events waiting beyond this in one poll wait for the next one.
    private const int EventsPerPoll = 256;

    private readonly Api x;
    private readonly MissedTapFinder finder = new();
    private readonly byte[] buttonMap = new byte[ButtonMapSize];
    private IntPtr display;
    private byte* xevent;
    private int mapped;

    private RawButtonTaps(Api x, IntPtr display, int opcode)
    {
        this.x = x;
        this.display = display;
        Opcode = opcode;
        xevent = (byte*)NativeMemory.AllocZeroed(RawButtonEvents.EventSize);
        ReadButtonMap();
    }

    /// <summary>The extension's major opcode on this server.</summary>
    public int Opcode { get; }

    /// <summary>Listens for raw button events on the X display the window is on, or gives null where that cannot be done.</summary>
    public static RawButtonTaps? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8 || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        if (Api.TryLoad() is not { } x)
        {
            return null;
        }

        var display = x.OpenDisplay(null);
        if (display == IntPtr.Zero)
        {
            return null;
        }

        int opcode, firstEvent, firstError;
        var name = "XInputExtension\0"u8;
        fixed (byte* n = name)
        {
            if (x.QueryExtension(display, n, &opcode, &firstEvent, &firstError) == 0)
            {
                x.CloseDisplay(display);
                return null;
            }
        }

        // 2.2 is asked for so the server sends raw events even while a window holds a grab on the pointer
        // (as it does from a press until the release); 2.0 already has raw events.
        int major = 2, minor = 2;
        if (x.QueryVersion(display, &major, &minor) != 0 || major < 2)
        {
            x.CloseDisplay(display);
            return null;
        }

        // The mask's bits are numbered by event type, lowest bit of the first byte first.
        var bits = stackalloc byte[(RawButtonEvents.RawButtonRelease >> 3) + 1];
        Set(bits, RawButtonEvents.RawButtonPress);
        Set(bits, RawButtonEvents.RawButtonRelease);
        var mask = stackalloc byte[RawButtonEvents.MaskSize];
        *(int*)(mask + RawButtonEvents.MaskDevice) = AllMasterDevices;
        *(int*)(mask + RawButtonEvents.MaskLength) = (RawButtonEvents.RawButtonRelease >> 3) + 1;
        *(byte**)(mask + RawButtonEvents.MaskBits) = bits;
        if (x.SelectEvents(display, x.DefaultRootWindow(display), mask, 1) != 0)
        {
            x.CloseDisplay(display);
            return null;
        }

        x.Sync(display, 0);
        return new RawButtonTaps(x, display, opcode);
    }

    /// <summary>
    /// Takes the raw events that came since the last poll and ends the poll: whether the window saw the left
    /// button go down in it, whether the pointer is over the window and the window has the focus. True when
    /// a tap the window missed is to be taken at the pointer now.
    /// </summary>
    public bool MissedTap(bool windowPressed, bool overFocusedWindow)
    {
        if (display != IntPtr.Zero)
        {
            Drain(overFocusedWindow);
        }

        return finder.EndPoll(windowPressed, overFocusedWindow);
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            x.CloseDisplay(display);
            display = IntPtr.Zero;
        }

        if (xevent != null)
        {
            NativeMemory.Free(xevent);
            xevent = null;
        }
    }

    private const int AllMasterDevices = 1;

    private static void Set(byte* bits, int evtype) => bits[evtype >> 3] |= (byte)(1 << (evtype & 7));

    private void Drain(bool overFocusedWindow)
    {
        for (var n = 0; n < EventsPerPoll && x.Pending(display) > 0; n++)
        {
            x.NextEvent(display, xevent);
            var ev = new ReadOnlySpan<byte>(xevent, RawButtonEvents.EventSize);
            var type = RawButtonEvents.Type(ev);
            if (type == RawButtonEvents.MappingNotify)
            {
                if (RawButtonEvents.MappingRequest(ev) == RawButtonEvents.MappingPointer)
                {
                    ReadButtonMap();
                }

                continue;
            }

            if (!RawButtonEvents.IsRawButton(ev, Opcode) || x.GetEventData(display, xevent) == 0)
            {
                continue;
            }

            var data = *(byte**)(xevent + RawButtonEvents.CookieData);
            if (data != null && RawButtonEvents.Read(new ReadOnlySpan<byte>(data, RawButtonEvents.RawEventSize), buttonMap.AsSpan(0, mapped)) is { Button: 1 } button)
            {
                if (button.Down)
                {
                    finder.RawPressed(overFocusedWindow);
                }
                else
                {
                    finder.RawReleased();
                }
            }

            x.FreeEventData(display, xevent);
        }
    }

    private void ReadButtonMap()
    {
        fixed (byte* map = buttonMap)
        {
            mapped = Math.Clamp(x.GetPointerMapping(display, map, ButtonMapSize), 0, ButtonMapSize);
        }
    }

    /// <summary>The few functions of the X library and its XInput library this needs, looked up by hand.</summary>
    private sealed class Api
    {
        public delegate* unmanaged<byte*, IntPtr> OpenDisplay;
        public delegate* unmanaged<IntPtr, int> CloseDisplay;
        public delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int> QueryExtension;
        public delegate* unmanaged<IntPtr, nuint> DefaultRootWindow;
        public delegate* unmanaged<IntPtr, int> Pending;
        public delegate* unmanaged<IntPtr, byte*, int> NextEvent;
        public delegate* unmanaged<IntPtr, byte*, int> GetEventData;
        public delegate* unmanaged<IntPtr, byte*, void> FreeEventData;
        public delegate* unmanaged<IntPtr, byte*, int, int> GetPointerMapping;
        public delegate* unmanaged<IntPtr, int, int> Sync;
        public delegate* unmanaged<IntPtr, int*, int*, int> QueryVersion;
        public delegate* unmanaged<IntPtr, nuint, byte*, int, int> SelectEvents;

        public static Api? TryLoad()
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi))
            {
                return null;
            }

            var api = new Api();
            if (!(Find(x11, "XOpenDisplay", out var openDisplay) &&
                Find(x11, "XCloseDisplay", out var closeDisplay) &&
                Find(x11, "XQueryExtension", out var queryExtension) &&
                Find(x11, "XDefaultRootWindow", out var defaultRootWindow) &&
                Find(x11, "XPending", out var pending) &&
                Find(x11, "XNextEvent", out var nextEvent) &&
                Find(x11, "XGetEventData", out var getEventData) &&
                Find(x11, "XFreeEventData", out var freeEventData) &&
                Find(x11, "XGetPointerMapping", out var getPointerMapping) &&
                Find(x11, "XSync", out var sync) &&
                Find(xi, "XIQueryVersion", out var queryVersion) &&
                Find(xi, "XISelectEvents", out var selectEvents)))
            {
                return null;
            }

            api.OpenDisplay = (delegate* unmanaged<byte*, IntPtr>)openDisplay;
            api.CloseDisplay = (delegate* unmanaged<IntPtr, int>)closeDisplay;
            api.QueryExtension = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)queryExtension;
            api.DefaultRootWindow = (delegate* unmanaged<IntPtr, nuint>)defaultRootWindow;
            api.Pending = (delegate* unmanaged<IntPtr, int>)pending;
            api.NextEvent = (delegate* unmanaged<IntPtr, byte*, int>)nextEvent;
            api.GetEventData = (delegate* unmanaged<IntPtr, byte*, int>)getEventData;
            api.FreeEventData = (delegate* unmanaged<IntPtr, byte*, void>)freeEventData;
            api.GetPointerMapping = (delegate* unmanaged<IntPtr, byte*, int, int>)getPointerMapping;
            api.Sync = (delegate* unmanaged<IntPtr, int, int>)sync;
            api.QueryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)queryVersion;
            api.SelectEvents = (delegate* unmanaged<IntPtr, nuint, byte*, int, int>)selectEvents;
            return api;
        }

        private static bool Find(IntPtr library, string name, out IntPtr export) => NativeLibrary.TryGetExport(library, name, out export);
    }
}
