using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Content.Visuals;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Framework.Styles;
using FishShop.Game.Presentation;

namespace FishShop.Game.Content.Hud;

/// <summary>The HUD's small building blocks: rounded pills with an icon and a big number.</summary>
internal static class HudStyle
{
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 RowSize = new(150f, 44f);

    /// <summary>The fish icon drawn in light greys, so its tint is the species' own colour.</summary>
    public const string FishIcon = "tintfish";

    // The mark of baked fish: the species colour browned, as the oven leaves them.
    private static readonly Color BakedBrown = Color.FromHex("#9C5A2A");

    /// <summary>The fish icon's tint for a species: the species' colour in the world, a little lighter so it glows on the dark pills.</summary>
    public static Color Tint(int species) => Color.Lerp(Palette.SpeciesColors[species], Color.White, 0.15f);

    /// <summary>The fish icon's tint for a baked fish of a species: the species' colour browned.</summary>
    public static Color BakedTint(int species) => Color.Lerp(Palette.SpeciesColors[species], BakedBrown, 0.45f);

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
        Icon(row, "Icon", sprite, new Vector2(0f, 0.5f), new Vector2(28f, 0f), 36f, tint);
        count = UiFactory.Label(row, "Text", "0", 32, Centre, new Vector2(16f, 0f), new Vector2(104f, 44f), TextAlignment.MiddleRight, TextType.t2);
        return row;
    }

    /// <summary>The order bubble's picture of each species, in species order.</summary>
    public static string[] OrderSprites() =>
        [.. Shop.ShopTemplates.ShelfKinds.Select(k => FishIcon + "_" + k.ToString().Replace("Shelf", string.Empty, StringComparison.Ordinal).ToLowerInvariant())];

    /// <summary>
    /// Puts a species mark on a fish picture's lower right corner (shown with colour-blind marks on);
    /// a fixed species, or -1 with <paramref name="source"/> and its sprites to follow the picture.
    /// </summary>
    public static SpeciesMark Mark(SceneObject parent, Vector2 anchor, Vector2 position, float size, int species, Image? source = null, string[]? sprites = null)
    {
        var image = Icon(parent, "SpeciesMark", SpeciesMark.MarkSprite(Math.Max(0, species)), anchor, position, size, Color.White);
        image.Enabled = false;
        return parent.AddComponent<SpeciesMark>(m =>
        {
            m.species = species;
            m.source = source;
            m.speciesSprites = sprites ?? [];
            m.mark = image;
        });
    }
}
