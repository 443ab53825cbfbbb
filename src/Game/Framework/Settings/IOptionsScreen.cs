namespace FishShop.Game.Framework.Settings;

/// <summary>
/// The host's own options screen (volumes, vibration, fullscreen, sizes, colour-blind marks, the guide).
/// A host that has one registers it with the platform services; SETTINGS then opens it instead of the
/// game's small settings panel.
/// </summary>
public interface IOptionsScreen
{
    /// <summary>Shows the options over the game.</summary>
    void Open();
}
