using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Presentation;

namespace FishShop.Game.Content.Hud;

/// <summary>The HUD's small building blocks: rounded pills with an icon and a big number.</summary>
internal static class HudStyle
{
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 RowSize = new(190f, 52f);

    /// <summary>Species tints of the fish icon, in species order.</summary>
    public static readonly Color[] SpeciesTints =
    [
        Color.FromHex("#FFB36B"),
        Color.FromHex("#9FD3FF"),
        Color.FromHex("#FF7B7B"),
        Color.FromHex("#FFE17A"),
        Color.FromHex("#B9C3FF"),
        Color.FromHex("#E3A8FF"),
    ];

    /// <summary>The fish icon's tint for a species: half way to white, so the icon stays bright.</summary>
    public static Color Tint(int species) => Color.Lerp(Color.White, SpeciesTints[species], 0.5f);

    /// <summary>A rounded rectangle pinned by its top-right corner to its parent's top-right corner.</summary>
    public static SceneObject Pill(SceneObject parent, string name, Vector2 size, Color color, out Image background)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>(rt => rt.Set(TopRight, TopRight, TopRight, new Vector2(-50f, -150f), size));
        background = o.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = size.Y * 0.5f;
            i.RaycastTarget = false;
        });
        return o;
    }

    /// <summary>An icon by name, drawn in its own colours times the tint.</summary>
    public static Image Icon(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, float size, Color tint)
    {
        var o = UiFactory.Rect(parent, name, anchor, position, new Vector2(size, size));
        return o.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = tint;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
    }

    /// <summary>A counter row: a pill with an icon on the left and the count on the right.</summary>
    public static SceneObject CounterRow(SceneObject parent, string name, string sprite, Color tint, Color background, out Text count, out Image backgroundImage)
    {
        var row = Pill(parent, name, RowSize, background, out backgroundImage);
        Icon(row, "Icon", sprite, new Vector2(0f, 0.5f), new Vector2(34f, 0f), 44f, tint);
        count = UiFactory.Label(row, "Text", "0", 38, Centre, new Vector2(22f, 0f), new Vector2(130f, 52f), TextAlignment.MiddleRight, TextType.t2);
        return row;
    }
}
