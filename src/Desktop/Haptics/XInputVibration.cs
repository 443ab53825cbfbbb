using System.Runtime.InteropServices;

namespace FishShop.Desktop;

/// <summary>XINPUT_VIBRATION: WORD wLeftMotorSpeed at 0 (the heavy, low-frequency motor), WORD wRightMotorSpeed at 2; 4 bytes.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct XInputVibration
{
    public ushort LeftMotorSpeed;
    public ushort RightMotorSpeed;
}
