using StandardAssets;

namespace FishShop.Game.Model;

/// <summary>The saved level of each upgrade kind: one field of the save record per kind.</summary>
public static class UpgradeLevels
{
    /// <summary>The level of <paramref name="type"/> in <paramref name="data"/>.</summary>
    public static int Of(SaveData data, UpgradeTypes type)
    {
        ArgumentNullException.ThrowIfNull(data);
        return type switch
        {
            UpgradeTypes.Capacity => data.capUpgrade,
            UpgradeTypes.Radius => data.radiusUpgrade,
            _ => data.speedUpgrade,
        };
    }

    /// <summary>Sets the level of <paramref name="type"/> in <paramref name="data"/>.</summary>
    public static void Set(SaveData data, UpgradeTypes type, int level)
    {
        ArgumentNullException.ThrowIfNull(data);
        switch (type)
        {
            case UpgradeTypes.Capacity: data.capUpgrade = level; break;
            case UpgradeTypes.Radius: data.radiusUpgrade = level; break;
            default: data.speedUpgrade = level; break;
        }
    }
}
