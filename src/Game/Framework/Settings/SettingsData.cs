using FishShop.Engine.Rendering;
using FishShop.Game.Framework.Styles;

namespace FishShop.Game.Framework.Settings;

/// <summary>
/// The framework's options, shipped as the "SettingsData" resource. A record made by code holds the
/// defaults below; the shipped file only overrides what it names.
/// </summary>
public sealed class SettingsData
{
    public ReleaseSettings releaseSettings = new();
    public LoadSettings loadSettings = new();
    public OtherSettings otherSettings = new();
    public UISettings uiSettings = new();

    /// <summary>Release kind and the privacy prompt's texts.</summary>
    public sealed class ReleaseSettings
    {
        public BuildType buildType = BuildType.development;
        public string? privacyPolicyTitle;
        public string? privacyPolicyURL;
        public string? privacyPolicyDescription;

        /// <summary>Kind of build; a release build switches the development-only objects off.</summary>
        public enum BuildType
        {
            release = 0,
            development = 1,
        }
    }

    /// <summary>Saving and how the game scene is brought up.</summary>
    public sealed class LoadSettings
    {
        public bool loadSaveData = true;
        public LoadingType loadingType = LoadingType.directly;
        public LoadingStyle loadingStyle = LoadingStyle.black;
        public Color loadingColor = new(0f, 0f, 0f, 1f);

        /// <summary>Load the game scene at once or in the background.</summary>
        public enum LoadingType
        {
            directly = 0,
            async = 1,
        }

        /// <summary>What the boot scene shows while loading.</summary>
        public enum LoadingStyle
        {
            black = 0,
            loadingScreen = 1,
        }
    }

    /// <summary>Timings of fades and images.</summary>
    public sealed class OtherSettings
    {
        public bool haptics = true;
        public float fadeTime = 0.375f;
        public float timeDistance = 0.5f;
        public float imageFadeInTime = 0.25f;
    }

    /// <summary>Texts of the level label and the text-style asset.</summary>
    public sealed class UISettings
    {
        /// <summary>
        /// Name of the text-style resource; resolved into <see cref="textStyles"/> when the settings load.
        /// Settings made by code name the shipped table too, so a game without its settings file still
        /// draws its labels in their styles.
        /// </summary>
        public string? textStylesResource = TextSettingsAsset.ResourceName;

        [System.Text.Json.Serialization.JsonIgnore]
        public TextSettingsData? textStyles;

        public string levelText = "LEVEL";
        public bool includeCurrentLevel;
        public string levelCompletedText = "COMPLETED!";
        public string levelFailedText = "FAILED!";
    }
}
