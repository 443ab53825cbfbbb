using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Styles;

namespace FishShop.Game.Framework.Panels;

/// <summary>
/// Builds the framework's interface pieces in one consistent look: deep sea blue panels, big rounded
/// buttons, white bold text with a soft outline. Coordinates are canvas units of a 720 × 1280 screen.
/// </summary>
public static class UiFactory
{
    /// <summary>The reference screen of every screen-space canvas.</summary>
    public static readonly Vector2 ReferenceResolution = new(720f, 1280f);

    public static readonly Color Sea = Color.FromHex("#0B3C5D");
    public static readonly Color SeaDeep = Color.FromHex("#072A42");
    public static readonly Color Foam = Color.FromHex("#F4FBFF");
    public static readonly Color Coral = Color.FromHex("#FF7A45");
    public static readonly Color Sun = Color.FromHex("#FFC83D");
    public static readonly Color Kelp = Color.FromHex("#3BB273");
    public static readonly Color Berry = Color.FromHex("#E5484D");
    public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);

    /// <summary>A detached screen-space canvas root with the standard scaler, fitted to the screen's shape.</summary>
    public static SceneObject Canvas(string name, int sortOrder)
    {
        var root = new SceneObject(name);
        root.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        root.AddComponent<CanvasScaler>(s => s.ReferenceResolution = ReferenceResolution);
        root.AddComponent<CanvasModifier>();
        return root;
    }

    /// <summary>A child rectangle stretched over its parent.</summary>
    public static SceneObject Stretched(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>(rt => rt.Stretch());
        return o;
    }

    /// <summary>A child rectangle anchored at a point of its parent (0..1 each way, origin bottom left).</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>(rt => rt.Set(anchor, anchor, new Vector2(0.5f, 0.5f), position, size));
        return o;
    }

    /// <summary>A full-screen image, for overlays and backgrounds.</summary>
    public static Image FullImage(SceneObject parent, string name, Color color, bool catchesTouches)
    {
        var o = Stretched(parent, name);
        return o.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.RaycastTarget = catchesTouches;
        });
    }

    /// <summary>A rounded card.</summary>
    public static Image Card(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var o = Rect(parent, name, anchor, position, size);
        return o.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = MathF.Min(36f, size.Y * 0.25f);
        });
    }

    /// <summary>
    /// A text stretched over its own rectangle, in a named style (body text unless told otherwise). Its
    /// own soft outline is what it shows should the style table be missing.
    /// </summary>
    public static Text Label(SceneObject parent, string name, string value, int size, Vector2 anchor, Vector2 position, Vector2 box, TextAlignment alignment = TextAlignment.MiddleCenter, TextType style = TextType.t3)
    {
        var o = Rect(parent, name, anchor, position, box);
        var text = o.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Bold = true;
            t.Alignment = alignment;
            t.Color = Foam;
            t.RaycastTarget = false;
        });
        o.AddComponent<TextOutline>(e =>
        {
            e.EffectColor = new Color(0f, 0f, 0f, 0.45f);
            e.EffectDistance = new Vector2(2f, -2f);
        });
        Style(text, style);
        return text;
    }

    /// <summary>Puts a label in a named style, its current size becoming the base size the style scales.</summary>
    public static TextScript Style(Text label, TextType style) =>
        label.SceneObject.AddComponent<TextScript>(s =>
        {
            s.realFontSize = label.FontSize;
            s.textType = style;
        });

    /// <summary>A big rounded button with a caption (button style, keeping its soft shadow); the action runs on click.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action? onClick, int fontSize = 48, TextType style = TextType.b1)
    {
        var o = Rect(parent, name, anchor, position, size);
        o.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = size.Y * 0.5f;
        });
        var shadowHolder = Rect(o, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var label = shadowHolder.AddComponent<Text>(t =>
        {
            t.Value = caption;
            t.FontSize = fontSize;
            t.Bold = true;
            t.Alignment = TextAlignment.MiddleCenter;
            t.Color = Foam;
            t.RaycastTarget = false;
        });
        shadowHolder.AddComponent<TextShadow>(e =>
        {
            e.EffectColor = new Color(0f, 0f, 0f, 0.35f);
            e.EffectDistance = new Vector2(0f, -4f);
        });
        Style(label, style);
        var button = o.AddComponent<Button>();
        if (onClick != null)
        {
            button.OnClick += onClick;
        }

        return button;
    }
}
