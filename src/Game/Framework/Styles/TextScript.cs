using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Hub;

namespace FishShop.Game.Framework.Styles;

/// <summary>
/// Gives the label on its object one of the named styles of <see cref="SA.TextSettingsData"/>: the
/// style's font, the base size times the font's scale, and the style's outline and shadow with their
/// offsets grown with the size drawn. Runs again whenever it is switched on, so a label shown again
/// picks up the table as it is then.
/// </summary>
public sealed class TextScript : Component
{
    // Effect offsets in the table are the ones that look right at this drawn size.
    private const float ReferenceSize = 36f;

    public int realFontSize = 18;
    public TextType textType;
    public Text? text;

    /// <inheritdoc />
    protected override void Awake() => Init();

    /// <inheritdoc />
    protected override void OnEnable() => Init();

    private void Init()
    {
        text = GetComponent<Text>();
        if (text is null)
        {
            return;
        }

        text.FontSize = realFontSize;
        var style = SA.TextSettingsData?.Style(textType);
        if (style is null)
        {
            if (textType != TextType.none)
            {
                World.Log.Error("TextSettings null");
            }

            return;
        }

        if (style.fontSettings is not { } fontSettings)
        {
            World.Log.Error("textSettings " + textType + " FontSettings null");
            return;
        }

        if (string.IsNullOrEmpty(fontSettings.font))
        {
            World.Log.Error("textSettings " + textType + " FontSettings Font null");
            return;
        }

        text.Font = fontSettings.font;
        text.FontSize = (int)(fontSettings.fontScaleSize * realFontSize);
        if (textType == TextType.b1)
        {
            // Button captions carry effects of their own making.
            return;
        }

        Apply(Effect<TextShadow>(text), style.shadow, style.shadowEffectDistance, style.shadowEffectColor, text);
        Apply(Effect<TextOutline>(text), style.outline, style.outlineEffectDistance, style.outlineEffectColor, text);
    }

    private static T Effect<T>(Text label)
        where T : TextEffect, new() =>
        label.GetComponent<T>() ?? label.SceneObject.AddComponent<T>();

    private static void Apply(TextEffect effect, bool on, Vector2 distance, Color color, Text label)
    {
        effect.Enabled = on;
        var drawn = label.BestFit ? label.ResolvedFontSize : label.FontSize;
        effect.EffectDistance = distance * (drawn / ReferenceSize);
        effect.EffectColor = color;
    }
}
