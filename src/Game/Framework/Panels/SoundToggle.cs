using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Settings;

namespace FishShop.Game.Framework.Panels;

/// <summary>
/// The sound switch of the settings panel: a click turns sound on or off, writes the preferences at once
/// and shows the new state on the button's caption.
/// </summary>
public sealed class SoundToggle : Component
{
    /// <summary>Caption while sound is on.</summary>
    public const string OnText = "SOUND: ON";

    /// <summary>Caption while sound is off.</summary>
    public const string OffText = "SOUND: OFF";

    /// <summary>The caption; the first text under the button when not set.</summary>
    public Text? caption;

    private Button? button;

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
        if (caption != null)
        {
            caption.Value = Preferences.Of(World.Services).Sound ? OnText : OffText;
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        caption ??= GetComponentInChildren<Text>(true);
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
