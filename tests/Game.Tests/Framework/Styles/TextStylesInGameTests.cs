/*
 * Boots the game headlessly from its resources and checks what the text styles do to real labels.
 * Each test builds a GameTestWorld, brings it to the game scene and compares labels with
 * SA.TextSettingsData, the style table that loading leaves behind. The first tests use the shipped
 * table; the later ones make it missing, unreadable or of the wrong type. Those failures must
 * leave SA.TextSettingsData null, log an error and keep the labels as AssertAsAuthored describes.
 * Settings and resources have to be swapped before the boot, because the boot is what reads them.
 */
using System.Numerics;
using FishShop.Engine.Platform;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Settings;
using FishShop.Game.Framework.Styles;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Framework.Styles;

/// <summary>The game booted with its shipped resources: its labels in their styles, and what a missing table leaves.</summary>
public sealed class TextStylesInGameTests
{
    // What the label factory gives a label before any style: the look left when the table is missing.
    private static readonly Vector2 AuthoredOutline = new(2f, -2f);

    [Fact]
    public void The_coin_counter_is_drawn_in_the_counter_style_of_the_shipped_table()
    {
        using var f = GameTestWorld.Create().WithGameContent().WithShippedSettings().ThroughBoot().Build();
        Assert.True(f.BootToGame());
        var label = f.Panels.CoinsText;
        var style = SA.TextSettingsData!.t2;

        Assert.Equal(TextType.t2, label.SceneObject.GetComponent<TextScript>()!.textType);
        Assert.Equal(style.fontSettings!.font, label.Font);
        // The size is the style's scale times the base size of 44, cut down to a whole number: a
        // scale of 0.8 gives 35.2, so 35.
        Assert.Equal((int)(style.fontSettings.fontScaleSize * 44), label.FontSize);
        var outline = label.Outline!;
        Assert.Equal(style.outline, outline.Enabled);
        Assert.Equal(style.outlineEffectColor, outline.EffectColor);
        // The outline distance grows with the final font size, relative to 36: at size 44 a
        // distance of 2 becomes about 2.44. The tolerance absorbs float rounding.
        Assert.True(Vector2.Distance(style.outlineEffectDistance * (label.FontSize / 36f), outline.EffectDistance) < 1e-4f);
        // Rules out a pass in which the styled distance merely equals the one the label had
        // before.
        Assert.NotEqual(AuthoredOutline, outline.EffectDistance);
        // A styled label has a Shadow that is switched off; an unstyled one has none at all, which
        // AssertAsAuthored checks.
        Assert.False(label.Shadow!.Enabled);
    }

    [Fact]
    public void Every_label_of_the_game_scene_carries_a_style_and_every_caption_the_button_style()
    {
        using var f = GameTestWorld.Create().WithGameContent().WithShippedSettings().ThroughBoot().Build();
        Assert.True(f.BootToGame());
        f.StartGame();
        f.RunSeconds(1f);

        var labels = f.World.FindObjectsOfType<Text>(true);
        // A floor on the count, since the loop below would pass on an empty list.
        Assert.True(labels.Count > 40, $"only {labels.Count} labels found");
        var captions = 0;
        foreach (var label in labels)
        {
            var script = label.SceneObject.GetComponent<TextScript>();
            // The pattern fails both for a label without a TextScript and for one whose textType
            // is none.
            Assert.True(script is { textType: not TextType.none }, $"{SA.GetHierachyPath(label.SceneObject)} has no style");
            var caption = label.SceneObject.Name == "Caption" && label.SceneObject.GetComponentInParent<Button>() is not null;
            // Reads as "if it is a caption, it is b1"; other labels pass here with whatever style
            // they have.
            Assert.True(!caption || script!.textType == TextType.b1, $"{SA.GetHierachyPath(label.SceneObject)} is a caption out of the button style");
            captions += caption ? 1 : 0;
        }

        Assert.True(captions >= 8, $"only {captions} button captions found");

        Assert.DoesNotContain(f.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_start_in_the_game_scene_styles_the_labels_of_the_game_scene_it_comes_back_to()
    {
        using var f = GameTestWorld.Create().WithGameContent().WithShippedSettings().ThroughBoot().Build();
        var loads = new List<int>();
        f.World.SceneLoaded += d => loads.Add(d.BuildIndex);
        f.Host.LoadScene(GameSetup.GameScene);
        // Starting in the game scene leads through the boot scene and back, so three loads are
        // awaited; stopping at the first would look at labels that are about to be replaced.
        f.StepUntil(() => loads.Count == 3, "the game scene, the boot scene and the game scene again", 5f);
        Assert.Equal(TextSettingsAsset.ResourceName, SA.Settings.uiSettings.textStylesResource);
        Assert.Equal(SA.TextSettingsData!.t2.fontSettings!.font, f.Panels.CoinsText.Font);
        Assert.DoesNotContain(f.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_table_the_settings_name_but_the_game_lacks_is_reported_and_labels_keep_their_base_sizes()
    {
        var settings = new SettingsData();
        settings.uiSettings.textStylesResource = "NoSuchStyles";
        using var f = GameTestWorld.Create().WithGameContent().WithSettings(settings).ThroughBoot().Build();
        Assert.True(f.BootToGame());
        f.TapPlay();
        f.RunSeconds(0.5f);

        Assert.Null(SA.TextSettingsData);
        // Two errors are expected: one for the name that finds no resource, one for the table that
        // is therefore null.
        Assert.True(f.Log.Contains(LogLevel.Error, "SA: the text styles \"NoSuchStyles\" that the settings name do not exist"));
        Assert.True(f.Log.Contains(LogLevel.Error, "TextSettings null"));
        AssertAsAuthored(f.Panels.CoinsText, 44);
    }

    [Fact]
    public void A_damaged_table_is_reported_once_and_labels_keep_their_base_sizes()
    {
        using var f = GameTestWorld.Create().WithGameContent().WithShippedSettings().ThroughBoot().Build();
        // The bare word yes is not valid JSON, so the parse fails. The factory is registered
        // before BootToGame, so the boot meets this table under the shipped name.
        f.Services.Resources.Add(TextSettingsAsset.ResourceName, () => TextSettingsAsset.Parse("{ \"t1\": { \"outline\": yes } }", f.Services.Log));
        Assert.True(f.BootToGame());
        f.TapPlay();

        Assert.Null(SA.TextSettingsData);
        Assert.Single(f.Log.Entries, e => e.Message.StartsWith("SA: TextSettingsData could not be read", StringComparison.Ordinal));
        // The resource exists, so it must not also be reported as missing.
        Assert.DoesNotContain(f.Log.Entries, e => e.Message.Contains("that the settings name", StringComparison.Ordinal));
        AssertAsAuthored(f.Panels.CoinsText, 44);
    }

    [Fact]
    public void A_resource_of_another_kind_under_the_table_name_is_reported_and_ignored()
    {
        using var f = GameTestWorld.Create().WithGameContent().WithShippedSettings().WithResource(TextSettingsAsset.ResourceName, "not a table").ThroughBoot().Build();
        Assert.True(f.BootToGame());

        Assert.Null(SA.TextSettingsData);
        Assert.True(f.Log.Contains(LogLevel.Error, "is a String, not a style table"));
        AssertAsAuthored(f.Panels.CoinsText, 44);
    }

    /// <summary>
    /// Checks the look a label has when no style was applied: base size, "Default" font, the
    /// factory's outline distance and no Shadow component.
    /// </summary>
    private static void AssertAsAuthored(Text label, int size)
    {
        Assert.Equal(size, label.FontSize);
        Assert.Equal("Default", label.Font);
        Assert.Equal(AuthoredOutline, label.Outline!.EffectDistance);
        Assert.Null(label.Shadow);
    }
}
