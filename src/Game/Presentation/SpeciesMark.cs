using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Settings;

namespace FishShop.Game.Presentation;

/// <summary>
/// With colour-blind marks on (the player's preferences), a fish picture carries its species' shape (circle,
/// triangle, square, diamond, cross, star), so species that differ by tint alone are told apart without
/// colour. The species is fixed, or read from the picture beside it when that picture changes with the order.
/// </summary>
public sealed class SpeciesMark : Component
{
    /// <summary>The species shown, or -1 to read it from <see cref="source"/>.</summary>
    public int species = -1;

    /// <summary>The picture whose sprite names the species (one of <see cref="speciesSprites"/>, by index).</summary>
    public Image? source;

    /// <summary>The sprite of each species, in species order.</summary>
    public string[] speciesSprites = [];

    /// <summary>The mark itself.</summary>
    public Image? mark;

    /// <summary>The icon of a species' mark.</summary>
    public static string MarkSprite(int species) => "mark" + species;

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    /// <inheritdoc />
    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (mark == null)
        {
            return;
        }

        var s = species >= 0 ? species : source?.Sprite is { } sprite ? Array.IndexOf(speciesSprites, sprite) : -1;
        var on = s >= 0 && Preferences.Of(World.Services).ColourBlindMarks && (source == null || source.IsActiveAndEnabled);
        if (mark.Enabled != on)
        {
            mark.Enabled = on;
        }

        if (on && mark.Sprite != MarkSprite(s))
        {
            mark.Sprite = MarkSprite(s);
        }
    }
}
