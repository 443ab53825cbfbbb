/*
 * Tests the style table on its way from JSON text to TextSettingsData. The first two tests use the
 * shipped table: one loads it by the name that the shipped settings give, the other writes it out
 * and reads it again. The rest pass small handwritten texts to Parse, which logs a failure, or to
 * TryParse, which hands the error back.
 */
using System.Numerics;
using FishShop.Engine.Platform;
using FishShop.Engine.Rendering;
using FishShop.Game.Framework.Settings;
using FishShop.Game.Framework.Styles;

namespace FishShop.Game.Tests.Framework.Styles;

/// <summary>The style table shipped with the game, and what reading a damaged one gives.</summary>
public sealed class TextSettingsAssetTests
{
    [Fact]
    public void The_shipped_settings_name_a_style_table_that_loads_with_all_five_styles_and_their_fonts()
    {
        var services = new PlatformServices();
        // The resources have to be registered before the first Load, since the settings and the
        // table are both looked up by name.
        GameSetup.RegisterResources(services);
        var settings = services.Resources.Load<SettingsData>(SettingsAsset.ResourceName);
        Assert.NotNull(settings);
        var name = settings.uiSettings.textStylesResource;
        Assert.Equal(TextSettingsAsset.ResourceName, name);

        var table = services.Resources.Load<TextSettingsData>(name!);
        Assert.NotNull(table);
        foreach (var type in new[] { TextType.t1, TextType.t2, TextType.t3, TextType.t4, TextType.b1 })
        {
            var style = table.Style(type);
            Assert.NotNull(style);
            Assert.False(string.IsNullOrEmpty(style.fontSettings?.font), $"{type} names no font");
            Assert.InRange(style.fontSettings!.fontScaleSize, 0.5f, 2f);
        }

        // Titles stand out with both effects; small captions are flat.
        Assert.True(table.t1.outline && table.t1.shadow);
        Assert.False(table.t4.outline || table.t4.shadow);
        // A table can load and still log a complaint, so any entry that isn't plain information
        // fails the test.
        Assert.DoesNotContain(services.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void The_shipped_table_reads_back_the_same_after_writing()
    {
        var table = TextSettingsAsset.ReadEmbedded(new Log())!;
        Assert.True(TextSettingsAsset.TryParse(TextSettingsAsset.ToJson(table), out var again, out var error), error);
        Assert.Equal(TextSettingsAsset.ToJson(table), TextSettingsAsset.ToJson(again!));
        // Equal JSON alone would miss a field that ToJson left out both times, so a colour and an
        // offset are also compared directly with the first table.
        Assert.Equal(table.t2.outlineEffectColor, again!.t2.outlineEffectColor);
        Assert.Equal(table.t1.shadowEffectDistance, again.t1.shadowEffectDistance);
    }

    /// <summary>
    /// One bad value rejects the whole table. Unknown names such as outlne and t6 count as damage
    /// too, 1e39 is beyond what a float can hold, and a scale of 0, -1.5 or 250 is out of range.
    /// For those scales and the shadow offset of -500, the message must name the style and the
    /// field.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "")]
    [InlineData("null", "holds null")]
    [InlineData("[]", "")]
    [InlineData("{ \"t1\": { \"outlne\": true } }", "outlne")]
    [InlineData("{ \"t6\": {} }", "t6")]
    [InlineData("{ \"t1\": { \"outlineEffectColor\": \"#12\" } }", "")]
    [InlineData("{ \"t1\": { \"outlineEffectColor\": 7 } }", "")]
    [InlineData("{ \"t1\": { \"shadowEffectDistance\": [1, 2, 3] } }", "")]
    [InlineData("{ \"t1\": { \"shadowEffectDistance\": [1] } }", "")]
    [InlineData("{ \"t1\": { \"shadowEffectDistance\": \"down\" } }", "")]
    [InlineData("{ \"t1\": { \"shadowEffectDistance\": [0, -500] } }", "t1: shadowEffectDistance")]
    [InlineData("{ \"t3\": { \"outlineEffectDistance\": [1e39, 0] } }", "")]
    [InlineData("{ \"t2\": { \"fontSettings\": { \"font\": \"Quicksand-Bold\", \"fontScaleSize\": 0 } } }", "t2: fontScaleSize")]
    [InlineData("{ \"b1\": { \"fontSettings\": { \"font\": \"Quicksand-Bold\", \"fontScaleSize\": -1.5 } } }", "b1: fontScaleSize")]
    [InlineData("{ \"t4\": { \"fontSettings\": { \"font\": \"Quicksand-Bold\", \"fontScaleSize\": 250 } } }", "t4: fontScaleSize")]
    public void A_damaged_table_gives_nothing_and_one_clear_error(string json, string reason)
    {
        var log = new Log();
        Assert.Null(TextSettingsAsset.Parse(json, log));
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.StartsWith("SA: TextSettingsData could not be read (", entry.Message, StringComparison.Ordinal);
        Assert.Contains(reason, entry.Message, StringComparison.Ordinal);
        Assert.EndsWith("texts keep their base sizes.", entry.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Styles_left_out_or_null_are_empty_styles_with_the_defaults()
    {
        // t2 is null in the text while t3, t4 and b1 are absent. Both must give a style object, as
        // the loop below would throw on a null one. t1 names a font without a scale and gets 1.
        Assert.True(TextSettingsAsset.TryParse("{ \"t1\": { \"fontSettings\": { \"font\": \"X\" } }, \"t2\": null }", out var table, out var error), error);
        Assert.Equal(("X", 1f), (table!.t1.fontSettings!.font, table.t1.fontSettings.fontScaleSize));
        foreach (var style in new[] { table.t2, table.t3, table.t4, table.b1 })
        {
            Assert.Null(style.fontSettings);
        }

        var t = table.t1;
        Assert.Equal((false, new Vector2(2f, 2f), new Color(0f, 0f, 0f, 1f)), (t.outline, t.outlineEffectDistance, t.outlineEffectColor));
        Assert.Equal((false, new Vector2(0f, -5f), new Color(0f, 0f, 0f, 1f)), (t.shadow, t.shadowEffectDistance, t.shadowEffectColor));
    }
}
