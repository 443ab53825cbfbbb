using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Hub;

namespace FishShop.Game.Framework.Panels;

/// <summary>Fills its text with the level label ("LEVEL 1", "LEVEL 1 COMPLETED!") once, when it starts.</summary>
public sealed class GetCurrentLevel : Component
{
    public TextType textType;
    public Text? text;

    /// <summary>Which label to show.</summary>
    public enum TextType
    {
        level = 0,
        levelCompleted = 1,
        levelFailed = 2,
    }

    /// <summary>The label of a kind for a stored level number, with the settings' words.</summary>
    public static string? Label(TextType type, int savedLevel)
    {
        var ui = SA.Settings.uiSettings;
        return type switch
        {
            TextType.level => $"{ui.levelText} {savedLevel + 1}",

            // The won level has already been counted, so the stored number is the one just finished.
            TextType.levelCompleted => $"{ui.levelText} {savedLevel} {ui.levelCompletedText}",
            TextType.levelFailed => $"{ui.levelText} {savedLevel + 1} {ui.levelFailedText}",
            _ => null,
        };
    }

    /// <inheritdoc />
    protected override void Start()
    {
        text = GetComponent<Text>();
        if (text is null || Label(textType, SA.SaveData.level) is not { } label)
        {
            return;
        }

        text.Value = label;
    }
}
