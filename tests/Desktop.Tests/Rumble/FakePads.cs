namespace FishShop.Desktop.Tests.Rumble;

/// <summary>Pretend XInput slots: which hold a pad, and where each pad's motors stand.</summary>
internal sealed class FakePads : IXInputPort
{
    public bool[] Connected { get; } = new bool[XInputRumble.Slots];

    public (ushort Left, ushort Right)[] Motors { get; } = new (ushort, ushort)[XInputRumble.Slots];

    public uint SetState(uint user, ushort leftMotor, ushort rightMotor)
    {
        if (user >= XInputRumble.Slots || !Connected[user])
        {
            return XInputPort.DeviceNotConnected;
        }

        Motors[user] = (leftMotor, rightMotor);
        return 0;
    }
}
