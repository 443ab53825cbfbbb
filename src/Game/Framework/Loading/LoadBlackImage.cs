using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Settings;

namespace FishShop.Game.Framework.Loading;

/// <summary>The boot scene's loading background: shown in the loading colour only for the black loading style.</summary>
public sealed class LoadBlackImage : Component
{
    /// <inheritdoc />
    protected override void Awake() => Apply();

    /// <inheritdoc />
    protected override void Start() => Apply();

    /// <inheritdoc />
    protected override void Update()
    {
        Apply();
        Enabled = false;
    }

    private void Apply()
    {
        if (GetComponent<Image>() is not { } image)
        {
            return;
        }

        var load = SA.Settings.loadSettings;
        image.Enabled = load.loadingStyle == SettingsData.LoadSettings.LoadingStyle.black;
        image.Color = load.loadingColor;
    }
}
