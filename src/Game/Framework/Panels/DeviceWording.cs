using FishShop.Engine;
using FishShop.Engine.Input;
using FishShop.Engine.UI;

namespace FishShop.Game.Framework.Panels;

/// <summary>
/// A hint that names the control the player is using: "Tap" on a touch screen, "Click" with a mouse,
/// "Press Enter on" with the keyboard and "Press A on" with a pad, followed by the rest of the hint; or a
/// longer text written for a touch screen whose every "Tap" becomes the verb of the device in use.
/// </summary>
public sealed class DeviceWording : Component
{
    /// <summary>What follows the verb, for example "PLAY to open the shop".</summary>
    public string rest = string.Empty;

    /// <summary>A whole text written for touch ("... Tap OK to accept ..."); when set, <see cref="rest"/> is not used.</summary>
    public string? touchText;

    /// <summary>
    /// Says how to steer on the device in use instead (the keys, the stick), and nothing for a finger or a
    /// mouse, whose drag the picture beside it already shows.
    /// </summary>
    public bool steering;

    /// <summary>A backing shown only while there is something to say.</summary>
    public Graphic? backing;

    private Text? text;
    private (InputDevice Device, bool Touch)? shownFor;

    /// <summary>The verb for a device.</summary>
    public static string Verb(InputDevice device, bool touch) => device switch
    {
        InputDevice.Gamepad => "Press A on",
        InputDevice.Keyboard => "Press Enter on",
        _ => touch ? "Tap" : "Click",
    };

    /// <summary>How to steer on a device, or empty where a picture of the drag says it.</summary>
    public static string Steering(InputDevice device) => device switch
    {
        InputDevice.Gamepad => "Left stick to steer",
        InputDevice.Keyboard => "WASD or arrow keys to steer",
        _ => string.Empty,
    };

    /// <summary>A text written for touch with each "Tap" (a whole word, starting with a capital) said for the device.</summary>
    public static string Reword(string touch, InputDevice device, bool isTouch)
    {
        var verb = Verb(device, isTouch);
        if (verb == "Tap")
        {
            return touch;
        }

        var words = new System.Text.StringBuilder(touch.Length + 16);
        var at = 0;
        for (var i = touch.IndexOf("Tap", StringComparison.Ordinal); i >= 0; i = touch.IndexOf("Tap", i + 3, StringComparison.Ordinal))
        {
            var whole = (i == 0 || !char.IsLetter(touch[i - 1])) && (i + 3 == touch.Length || !char.IsLetter(touch[i + 3]));
            if (whole)
            {
                words.Append(touch, at, i - at).Append(verb);
                at = i + 3;
            }
        }

        return words.Append(touch, at, touch.Length - at).ToString();
    }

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
            text.Value = steering ? Steering(now.LastDevice)
                : touchText != null
                ? Reword(touchText, now.LastDevice, now.PointerIsTouch)
                : Verb(now.LastDevice, now.PointerIsTouch) + " " + rest;
            if (backing != null)
            {
                backing.Enabled = text.Value.Length > 0;
            }
        }
    }
}
