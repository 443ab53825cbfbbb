using System.Runtime.InteropServices;

namespace FishShop.Desktop;

/// <summary>What one raw button event said: down or up, the button as the pointer maps it, the device.</summary>
internal readonly record struct RawButton(bool Down, int Button, int Device);

/// <summary>
/// Reads XInput2's raw button events as the X library hands them to a 64-bit process: the event buffer
/// holds a generic-event cookie, and once the cookie's data is fetched, that points at a raw event.
/// Everything is read at fixed offsets from bytes, so a short or foreign buffer reads as no event.
/// </summary>
internal static class RawButtonEvents
{
    /// <summary>The X event type of an extension's generic events.</summary>
    public const int GenericEvent = 35;

    /// <summary>The X event type of a change of the keyboard or pointer mapping.</summary>
    public const int MappingNotify = 34;

    /// <summary>MappingNotify's request for a changed pointer (button) mapping.</summary>
    public const int MappingPointer = 2;

    /// <summary>XInput2's raw button events.</summary>
    public const int RawButtonPress = 15;
    public const int RawButtonRelease = 16;

    /// <summary>The size of the X library's event union on 64 bits (24 longs).</summary>
    public const int EventSize = 192;

    // XGenericEventCookie: int type; unsigned long serial; Bool send_event; Display *display;
    // int extension; int evtype; unsigned int cookie; void *data.
    public const int CookieExtension = 32;
    public const int CookieEvtype = 36;
    public const int CookieData = 48;
    public const int CookieSize = 56;

    // XIRawEvent: the cookie's first six fields, then Time time; int deviceid, sourceid, detail, flags;
    // XIValuatorState valuators (int mask_len; unsigned char *mask; double *values); double *raw_values.
    public const int RawDevice = 48;
    public const int RawSource = 52;
    public const int RawDetail = 56;
    public const int RawFlags = 60;
    public const int RawEventSize = 96;

    // XIEventMask: int deviceid; int mask_len; unsigned char *mask.
    public const int MaskDevice = 0;
    public const int MaskLength = 4;
    public const int MaskBits = 8;
    public const int MaskSize = 16;

    /// <summary>The event type in the first field of any X event.</summary>
    public static int Type(ReadOnlySpan<byte> xevent) => xevent.Length >= 4 ? MemoryMarshal.Read<int>(xevent) : 0;

    /// <summary>MappingNotify's request field (after type, serial, send_event, display and window).</summary>
    public static int MappingRequest(ReadOnlySpan<byte> xevent) => xevent.Length >= 44 ? MemoryMarshal.Read<int>(xevent[40..]) : -1;

    /// <summary>
    /// Whether the event is a raw button event of the extension with the given major opcode, whose data is
    /// worth fetching.
    /// </summary>
    public static bool IsRawButton(ReadOnlySpan<byte> xevent, int opcode)
    {
        if (xevent.Length < CookieSize || Type(xevent) != GenericEvent || Int(xevent, CookieExtension) != opcode)
        {
            return false;
        }

        var evtype = Int(xevent, CookieEvtype);
        return evtype is RawButtonPress or RawButtonRelease;
    }

    /// <summary>
    /// Reads a fetched raw event; <paramref name="map"/> is the pointer's button mapping (physical button n
    /// at n-1 gives the logical one; 0 turns it off), as raw events carry the device's own button numbers.
    /// </summary>
    public static RawButton? Read(ReadOnlySpan<byte> raw, ReadOnlySpan<byte> map)
    {
        if (raw.Length < RawEventSize || Type(raw) != GenericEvent)
        {
            return null;
        }

        var evtype = Int(raw, CookieEvtype);
        if (evtype is not (RawButtonPress or RawButtonRelease))
        {
            return null;
        }

        var detail = Int(raw, RawDetail);
        if (detail <= 0)
        {
            return null;
        }

        var button = detail <= map.Length ? map[detail - 1] : detail;
        return new RawButton(evtype == RawButtonPress, button, Int(raw, RawDevice));
    }

    private static int Int(ReadOnlySpan<byte> bytes, int at) => MemoryMarshal.Read<int>(bytes[at..]);
}
