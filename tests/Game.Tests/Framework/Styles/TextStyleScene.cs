using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Hosting;
using FishShop.Engine.Platform;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Styles;

namespace FishShop.Game.Tests.Framework.Styles;

/// <summary>
/// One screen canvas in an empty headless world, with a style table of the test's own published on
/// the hub. Labels are made live, so their creation and switch-on run at once.
/// </summary>
internal sealed class TextStyleScene
{
    private readonly SceneObject canvas;

    public TextStyleScene(TextSettingsData? table)
    {
        Host = new HeadlessHost([new SceneDefinition("styles", 0, _ => { })]);
        Host.LoadScene(0);
        SA.TextSettingsData = table;
        canvas = World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public IEnumerable<string> Errors => Host.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>A style in the game's font with the given scale and effects.</summary>
    public static TextSettingsData.TextSettings Style(float scale = 1f, bool outline = false, bool shadow = false) => new()
    {
        fontSettings = new FontSettings { font = "Quicksand-Bold", fontScaleSize = scale },
        outline = outline,
        outlineEffectDistance = new Vector2(2f, 2f),
        outlineEffectColor = new Color(0.1f, 0.2f, 0.3f, 0.9f),
        shadow = shadow,
        shadowEffectDistance = new Vector2(0f, -5f),
        shadowEffectColor = new Color(0f, 0f, 0f, 0.4f),
    };

    /// <summary>A table holding the same style under every name.</summary>
    public static TextSettingsData Table(TextSettingsData.TextSettings style) => new() { t1 = style, t2 = style, t3 = style, t4 = style, b1 = style };

    /// <summary>A live label with its style component; <paramref name="before"/> adds what the label carries before it is styled.</summary>
    public Text Label(TextType type, int realFontSize, Vector2? box = null, Action<Text>? before = null)
    {
        var o = World.CreateObject("Label", canvas.Transform);
        o.AddComponent<RectTransform>(rt => rt.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, box ?? new Vector2(400f, 120f)));
        var text = o.AddComponent<Text>(t =>
        {
            t.Value = "FISH 42";
            t.Font = "Authored";
            t.FontSize = 11;
        });
        before?.Invoke(text);
        o.AddComponent<TextScript>(s =>
        {
            s.realFontSize = realFontSize;
            s.textType = type;
        });
        return text;
    }
}
