using System.Runtime.InteropServices;

namespace FishShop.Desktop;

/// <summary>XInputSetState from the system's XInput library, looked up by hand so a machine without it simply has no rumble.</summary>
internal sealed unsafe class XInputPort : IXInputPort
{
    /// <summary>ERROR_DEVICE_NOT_CONNECTED.</summary>
    public const uint DeviceNotConnected = 1167;

    // xinput1_4 comes with Windows 8 and later; xinput9_1_0 with every version since Vista.
    private static readonly string[] Libraries = ["xinput1_4.dll", "xinput9_1_0.dll"];

    private readonly delegate* unmanaged[Stdcall]<uint, XInputVibration*, uint> setState;

    private XInputPort(nint setState) => this.setState = (delegate* unmanaged[Stdcall]<uint, XInputVibration*, uint>)setState;

    /// <summary>The first library that has XInputSetState, or null.</summary>
    public static XInputPort? TryLoad()
    {
        foreach (var name in Libraries)
        {
            if (NativeLibrary.TryLoad(name, out var library))
            {
                if (NativeLibrary.TryGetExport(library, "XInputSetState", out var export))
                {
                    return new XInputPort(export);
                }

                NativeLibrary.Free(library);
            }
        }

        return null;
    }

    /// <inheritdoc />
    public uint SetState(uint user, ushort leftMotor, ushort rightMotor)
    {
        var vibration = new XInputVibration { LeftMotorSpeed = leftMotor, RightMotorSpeed = rightMotor };
        return setState(user, &vibration);
    }
}
