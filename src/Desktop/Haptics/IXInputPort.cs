namespace FishShop.Desktop;

/// <summary>XInput's motor call. Tests stand pretend pads behind it.</summary>
internal interface IXInputPort
{
    /// <summary>XInputSetState for pad slot <paramref name="user"/> (0..3): 0 when done, <see cref="XInputPort.DeviceNotConnected"/> when no pad is there.</summary>
    uint SetState(uint user, ushort leftMotor, ushort rightMotor);
}
