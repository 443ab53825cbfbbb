using FishShop.Game.Content.Hud;
using FishShop.Game.Framework.Settings;
using FishShop.Game.Presentation;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Presentation;

/// <summary>Colour-blind marks: with the option on, every fish picture also shows its species' own shape.</summary>
public sealed class SpeciesMarkTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hud_rows_show_one_distinct_mark_a_species_only_with_the_option_on(bool on)
    {
        using var scene = GameTestWorld.Create().WithHud().Start();
        Preferences.Of(scene.Services).ColourBlindMarks = on;

        // A row shows, during a level, when its species is held; shown, its mark is there from its first frame.
        scene.Panels.Game.SetActive(true);
        foreach (var m in scene.World.FindObjectsOfType<SpeciesMark>(true))
        {
            m.SceneObject.SetActive(true);
        }

        foreach (var prefix in new[] { "Hold", "Carried" })
        {
            var marks = scene.World.FindObjectsOfType<SpeciesMark>(true)
                .Where(m => m.SceneObject.Name.StartsWith(prefix, StringComparison.Ordinal))
                .ToList();

            // Each carried species appears twice (raw and baked), with the same mark.
            Assert.Equal(prefix == "Hold" ? 6 : 12, marks.Count);
            Assert.All(marks, m => Assert.Equal(on, m.mark!.Enabled));
            Assert.Equal(6, marks.Select(m => m.mark!.Sprite).Distinct().Count());
        }
    }

    [Fact]
    public void An_order_bubble_mark_follows_the_species_the_customer_wants()
    {
        using var scene = GameTestWorld.Create().WithHud().Start();
        Preferences.Of(scene.Services).ColourBlindMarks = true;
        var holder = scene.World.CreateObject("Bubble");
        var picture = HudStyle.Icon(holder, "Picture", HudStyle.FishIcon, default, default, 70f, Engine.Rendering.Color.White);
        var sprites = HudStyle.OrderSprites();
        var mark = HudStyle.Mark(holder, default, default, 36f, -1, picture, sprites);

        scene.RunFrames(1);
        Assert.False(mark.mark!.Enabled);

        picture.Sprite = sprites[4];
        scene.RunFrames(1);
        Assert.True(mark.mark.Enabled);
        Assert.Equal(SpeciesMark.MarkSprite(4), mark.mark.Sprite);

        picture.Sprite = sprites[1];
        scene.RunFrames(1);
        Assert.Equal(SpeciesMark.MarkSprite(1), mark.mark.Sprite);
    }
}
