using System.Globalization;
using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Hub;
using StandardAssets;

namespace FishShop.Game.Framework.Dev;

/// <summary>The development panel's buttons: jump to a typed level, or start over with a fresh record.</summary>
public sealed class DevPanel : Component
{
    public InputField? ipf;

    /// <summary>Sets the level to the whole number typed in; anything else leaves it unchanged. Saved with the next save.</summary>
    public void Call()
    {
        var typed = ipf?.Text.Trim();
        if (int.TryParse(typed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) && level >= 0)
        {
            SA.SaveData.level = level;
        }
    }

    /// <summary>Replaces the save record with a fresh one; the next save writes it over the file.</summary>
    public void ResetData() => SA.SaveData = SaveData.Fresh();
}
