using FishShop.Engine;
using FishShop.Engine.Input;
using FishShop.Engine.UI;

namespace FishShop.Game.Framework.Panels;

/// <summary>
/// A hint that names the control the player is using: "Tap" on a touch screen, "Click" with a mouse,
/// "Press Enter on" with the keyboard and "Press A on" with a pad, followed by the rest of the hint.
/// </summary>
public sealed class DeviceWording : Component
{
    /// <summary>What follows the verb, for example "PLAY to open the shop".</summary>
    public string rest = string.Empty;

    private Text? text;
    private (InputDevice Device, bool Touch)? shownFor;

    /// <summary>The verb for a device.</summary>
    public static string Verb(InputDevice device, bool touch) => device switch
    {
        InputDevice.Gamepad => "Press A on",
        InputDevice.Keyboard => "Press Enter on",
        _ => touch ? "Tap" : "Click",
    };

    /// <inheritdoc />
    protected override void Awake() => text = GetComponent<Text>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (text == null)
        {
            return;
        }

        // Rewritten only when the device changes, so a hint standing still costs nothing.
        var input = World.Input;
        var now = (input.LastDevice, input.PointerIsTouch);
        if (shownFor != now)
        {
            shownFor = now;
            text.Value = Verb(now.LastDevice, now.PointerIsTouch) + " " + rest;
        }
    }
}
