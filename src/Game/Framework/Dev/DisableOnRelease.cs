using FishShop.Engine;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Settings;

namespace FishShop.Game.Framework.Dev;

/// <summary>Switches a development-only object off in a release build.</summary>
public sealed class DisableOnRelease : Component
{
    /// <inheritdoc />
    protected override void Awake()
    {
        if (SA.Settings.releaseSettings.buildType == SettingsData.ReleaseSettings.BuildType.release)
        {
            SceneObject.SetActive(false);
        }
    }
}
