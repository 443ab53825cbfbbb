using FishShop.Engine;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Settings;

namespace FishShop.Game.Framework.Panels;

/// <summary>
/// The sound switch of the settings panel: a click turns sound on or off, writes the preferences at once
/// and shows the new state on the button: its caption, and its colour greyed while sound is off.
/// </summary>
public sealed class SoundToggle : Component
{
    /// <summary>Caption while sound is on.</summary>
    public const string OnText = "SOUND: ON";

    /// <summary>Caption while sound is off.</summary>
    public const string OffText = "SOUND: OFF";

    /// <summary>The caption; the first text under the button when not set.</summary>
    public Text? caption;

    private static readonly Color Grey = new(0.36f, 0.42f, 0.48f, 1f);

    private Button? button;
    private Image? image;
    private Color onColor;

    /// <summary>Flips the sound preference, saves it and updates the caption.</summary>
    public void Toggle()
    {
        var prefs = Preferences.Of(World.Services);
        prefs.Sound = !prefs.Sound;

        // A disk that refuses is logged by the save; the choice still holds for this run.
        prefs.Save(World.Log);
        Refresh();
    }

    /// <summary>Shows the preference as it is now.</summary>
    public void Refresh()
    {
        var on = Preferences.Of(World.Services).Sound;
        if (caption != null)
        {
            caption.Value = on ? OnText : OffText;
        }

        if (image != null)
        {
            image.Color = on ? onColor : Color.Lerp(onColor, Grey.WithAlpha(onColor.A), 0.75f);
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        caption ??= GetComponentInChildren<Text>(true);
        image = GetComponent<Image>();
        onColor = image?.Color ?? Color.White;
        button = GetComponent<Button>();
        if (button != null)
        {
            button.OnClick += Toggle;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (button != null)
        {
            button.OnClick -= Toggle;
        }
    }
}
