/*
 * Checks how a TextScript styles the Text on its own object from the table published on SA. A test
 * builds a TextStyleScene, which publishes the table, then asks it for a Label; styling runs as
 * the component is switched on, so the results can be read without running a frame. The drawn size
 * follows from realFontSize and the style's scale, and the effect offsets follow from the drawn
 * size. Later tests cover missing pieces, restyling, and switching on and off from inside
 * callbacks, which the two small components at the end bring about.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Styles;

namespace FishShop.Game.Tests.Framework.Styles;

/// <summary>A label in a named style: its font, its size from the base size, its effects grown with the size drawn.</summary>
public sealed class TextScriptTests
{
    /// <summary>
    /// The product is cut, not rounded: 18 x 1.55 = 27.9 gives 27, and 1 x 0.9 gives 0. The label
    /// is authored at size 11, so a result based on that size instead of realFontSize would fail.
    /// </summary>
    [Theory]
    [InlineData(18, 1.5f, 27)]
    [InlineData(18, 1.55f, 27)]
    [InlineData(18, 1f, 18)]
    [InlineData(40, 0.5f, 20)]
    [InlineData(7, 0.3f, 2)]
    [InlineData(1, 0.9f, 0)]
    public void The_size_is_the_base_size_times_the_font_scale_cut_to_a_whole_number(int realFontSize, float scale, int expected)
    {
        var scene = new TextStyleScene(TextStyleScene.Table(TextStyleScene.Style(scale)));
        var label = scene.Label(TextType.t3, realFontSize);
        Assert.Equal(expected, label.FontSize);
        Assert.Equal("Quicksand-Bold", label.Font);
        Assert.Empty(scene.Errors);
    }

    /// <summary>
    /// The table's offsets are meant for text drawn at 36 and are scaled by drawn size / 36. At 54
    /// the factor is 1.5, so (0, -5) becomes (0, -7.5) and (2, 2) becomes (3, 3).
    /// </summary>
    public static TheoryData<string, int, float, int, Vector2, Vector2> Offsets => new()
    {
        // case, base size, font scale, best-fit largest size (0 = off), shadow offset, outline offset
        { "drawn at 36: the table's own offsets", 36, 1f, 0, new Vector2(0f, -5f), new Vector2(2f, 2f) },
        { "drawn at 72", 72, 1f, 0, new Vector2(0f, -10f), new Vector2(4f, 4f) },
        { "drawn at 72 through the font scale", 36, 2f, 0, new Vector2(0f, -10f), new Vector2(4f, 4f) },
        { "drawn at 18", 18, 1f, 0, new Vector2(0f, -2.5f), new Vector2(1f, 1f) },
        { "best fit draws at 54 whatever the size", 20, 1f, 54, new Vector2(0f, -7.5f), new Vector2(3f, 3f) },
    };

    [Theory]
    [MemberData(nameof(Offsets))]
    public void Effect_offsets_follow_the_size_drawn(string name, int realFontSize, float scale, int bestFitMax, Vector2 shadow, Vector2 outline)
    {
        var scene = new TextStyleScene(TextStyleScene.Table(TextStyleScene.Style(scale, outline: true, shadow: true)));
        // Best fit is set before the style component is added, so the styling already sees it. The
        // box is large enough for the text to reach the maximum of 54.
        var label = scene.Label(TextType.t1, realFontSize, new Vector2(700f, 400f), t =>
        {
            if (bestFitMax > 0)
            {
                t.BestFit = true;
                t.MinSize = 10;
                t.MaxSize = bestFitMax;
            }
        });
        // Guards the test's own premise: had the text been fitted below the maximum, the offsets
        // expected next would belong to another size.
        Assert.True(bestFitMax == 0 || label.ResolvedFontSize == bestFitMax, name);
        AssertClose(shadow, label.Shadow!.EffectDistance);
        AssertClose(outline, label.Outline!.EffectDistance);
        Assert.Equal(new Color(0f, 0f, 0f, 0.4f), label.Shadow.EffectColor);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.9f), label.Outline.EffectColor);
        Assert.True(label.Shadow.Enabled && label.Outline.Enabled, name);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void An_effect_that_is_off_in_the_style_is_added_switched_off(bool outline, bool shadow)
    {
        var scene = new TextStyleScene(TextStyleScene.Table(TextStyleScene.Style(outline: outline, shadow: shadow)));
        var label = scene.Label(TextType.t2, 72);
        Assert.Single(label.SceneObject.GetComponents<TextOutline>());
        Assert.Single(label.SceneObject.GetComponents<TextShadow>());
        Assert.Equal(outline, label.Outline!.Enabled);
        Assert.Equal(shadow, label.Shadow!.Enabled);

        // Set up all the same, so switching it on later shows it right.
        AssertClose(new Vector2(0f, -10f), label.Shadow.EffectDistance);
        AssertClose(new Vector2(4f, 4f), label.Outline.EffectDistance);
    }

    [Fact]
    public void A_label_that_already_has_effects_has_them_set_by_the_style_not_doubled()
    {
        var scene = new TextStyleScene(TextStyleScene.Table(TextStyleScene.Style(outline: false, shadow: true)));
        // The outline added beforehand is white with a 9 by 9 offset, values the style doesn't
        // have, so the checks below can tell a component that was reset from one left alone.
        var label = scene.Label(TextType.t1, 36, before: t => t.SceneObject.AddComponent<TextOutline>(e =>
        {
            e.EffectColor = Color.White;
            e.EffectDistance = new Vector2(9f, 9f);
        }));
        var outline = Assert.Single(label.SceneObject.GetComponents<TextOutline>());
        Assert.False(outline.Enabled);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.9f), outline.EffectColor);
        AssertClose(new Vector2(2f, 2f), outline.EffectDistance);
        Assert.True(Assert.Single(label.SceneObject.GetComponents<TextShadow>()).Enabled);
    }

    [Fact]
    public void A_button_caption_gets_font_and_size_but_keeps_its_own_effects()
    {
        // The style has both effects on, yet b1 takes just the font and the size, 40 x 1.5 = 60.
        // The caption brings a switched-off shadow and no outline, so styling that touched the
        // effects would switch on the one or add the other.
        var scene = new TextStyleScene(TextStyleScene.Table(TextStyleScene.Style(1.5f, outline: true, shadow: true)));
        var label = scene.Label(TextType.b1, 40, before: t => t.SceneObject.AddComponent<TextShadow>(e =>
        {
            e.EffectColor = Color.White;
            e.EffectDistance = new Vector2(0f, -4f);
            e.Enabled = false;
        }));
        Assert.Equal(60, label.FontSize);
        Assert.Equal("Quicksand-Bold", label.Font);
        Assert.Null(label.Outline);
        var shadow = Assert.Single(label.SceneObject.GetComponents<TextShadow>());
        Assert.False(shadow.Enabled);
        Assert.Equal(Color.White, shadow.EffectColor);
        Assert.Equal(new Vector2(0f, -4f), shadow.EffectDistance);
    }

    [Theory]
    [InlineData(TextType.none, true)]
    [InlineData(TextType.none, false)]
    [InlineData((TextType)17, true)]
    public void A_label_of_no_style_keeps_its_base_size_and_nothing_more(TextType type, bool withTable)
    {
        var scene = new TextStyleScene(withTable ? TextStyleScene.Table(TextStyleScene.Style(2f, outline: true, shadow: true)) : null);
        var label = scene.Label(type, 30);
        Assert.Equal(30, label.FontSize);
        Assert.Equal("Authored", label.Font);
        Assert.Null(label.Outline);
        Assert.Null(label.Shadow);
        // TextType.none stays silent with or without a table, while an undefined value such as 17
        // reports the same error as a missing table. Distinct is used because the number of
        // repeats isn't part of the rule.
        Assert.Equal(type == TextType.none ? [] : ["TextSettings null"], scene.Errors.Distinct());
    }

    /// <summary>
    /// The rows run from no table at all down to an empty font name. Where a row sets a scale of 3
    /// or an outline, that must not take effect: a style without a font is dropped as a whole, so
    /// 30 doesn't become 90. The messages name t2 because the test below asks for that type.
    /// </summary>
    public static TheoryData<string, TextSettingsData?, string> Failures => new()
    {
        { "no style table", null, "TextSettings null" },
        { "no font settings", TextStyleScene.Table(new TextSettingsData.TextSettings { outline = true }), "textSettings t2 FontSettings null" },
        { "no font", TextStyleScene.Table(new TextSettingsData.TextSettings { fontSettings = new FontSettings { fontScaleSize = 3f }, outline = true }), "textSettings t2 FontSettings Font null" },
        { "an empty font name", TextStyleScene.Table(new TextSettingsData.TextSettings { fontSettings = new FontSettings { font = string.Empty, fontScaleSize = 3f } }), "textSettings t2 FontSettings Font null" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_missing_piece_is_logged_and_the_label_keeps_its_base_size_and_font(string name, TextSettingsData? table, string message)
    {
        var scene = new TextStyleScene(table);
        var label = scene.Label(TextType.t2, 30);
        Assert.Equal(30, label.FontSize);
        Assert.Equal("Authored", label.Font);
        Assert.Null(label.Outline);
        Assert.Null(label.Shadow);
        Assert.Equal([message], scene.Errors.Distinct());
        Assert.True(label.SceneObject.ActiveInHierarchy, name);
    }

    [Fact]
    public void A_style_component_without_a_label_does_nothing()
    {
        var scene = new TextStyleScene(TextStyleScene.Table(TextStyleScene.Style(outline: true)));
        var o = scene.World.CreateObject("Bare");
        var script = o.AddComponent<TextScript>(s => s.textType = TextType.t1);
        scene.Host.RunFrames(2);
        Assert.Null(script.text);
        Assert.Null(o.GetComponent<TextOutline>());
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void Switching_a_label_on_again_restyles_it_from_the_table_as_it_is_then()
    {
        var scene = new TextStyleScene(TextStyleScene.Table(TextStyleScene.Style(1f, outline: true)));
        var label = scene.Label(TextType.t2, 36);
        Assert.Equal(36, label.FontSize);

        var bigger = TextStyleScene.Style(2f, outline: false, shadow: true);
        bigger.fontSettings!.font = "Other";
        SA.TextSettingsData = TextStyleScene.Table(bigger);
        // Replacing the table has no effect by itself: a frame passes and the size is still 36.
        // The style is read again when the label is switched on, which gives 36 x 2 = 72 below.
        scene.Host.RunFrames(1);
        Assert.Equal(36, label.FontSize);

        label.SceneObject.SetActive(false);
        label.SceneObject.SetActive(true);
        Assert.Equal(72, label.FontSize);
        Assert.Equal("Other", label.Font);
        Assert.False(label.Outline!.Enabled);
        Assert.True(label.Shadow!.Enabled);
        AssertClose(new Vector2(0f, -10f), label.Shadow.EffectDistance);

        // The table gone: back to the base size, the last font kept, and the fault reported.
        SA.TextSettingsData = null;
        // This time the script alone is toggled, not its object; both routes end in the same
        // restyling.
        var script = label.SceneObject.GetComponent<TextScript>()!;
        script.Enabled = false;
        script.Enabled = true;
        Assert.Equal(36, label.FontSize);
        Assert.Equal(["TextSettings null"], scene.Errors.Distinct());
        // After three stylings there is still one component of each kind, so they are reused and
        // not added again.
        Assert.Single(label.SceneObject.GetComponents<TextOutline>());
        Assert.Single(label.SceneObject.GetComponents<TextShadow>());
    }

    [Fact]
    public void A_label_switched_off_and_on_from_inside_callbacks_ends_styled_once()
    {
        var scene = new TextStyleScene(TextStyleScene.Table(TextStyleScene.Style(1.5f, outline: true, shadow: true)));
        var label = scene.Label(TextType.t1, 24);
        var flicker = label.SceneObject.AddComponent<Flicker>();
        scene.Host.RunFrames(3);
        // At least one tick for each of the three frames, which shows that the toggling really
        // took place before the label is judged.
        Assert.True(flicker.Flickers >= 3);
        Assert.True(label.SceneObject.ActiveInHierarchy);
        Assert.Equal(36, label.FontSize);
        Assert.True(Assert.Single(label.SceneObject.GetComponents<TextOutline>()).Enabled);
        Assert.True(Assert.Single(label.SceneObject.GetComponents<TextShadow>()).Enabled);
        AssertClose(new Vector2(0f, -5f), label.Shadow!.EffectDistance);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_label_made_from_inside_another_labels_switch_on_is_styled_too()
    {
        var scene = new TextStyleScene(TextStyleScene.Table(TextStyleScene.Style(2f, outline: true)));
        Text? inner = null;
        // The inner label is made while the outer one is still being built, before the outer one
        // has its style component. The ??= keeps it to one inner label even if the switch-on runs
        // again.
        var outer = scene.Label(TextType.t2, 10, before: t => t.SceneObject.AddComponent<OnSwitchOn>(c => c.action = () => inner ??= scene.Label(TextType.t4, 15)));
        Assert.NotNull(inner);
        Assert.Equal((20, 30), (outer.FontSize, inner.FontSize));
        Assert.True(inner.Outline!.Enabled);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        // Offsets are scaled in float, so exact equality isn't asked for; the distance between the
        // two vectors must be under 0.0001.
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    // Switches its own object off and on again from its frame tick, and once more from its switch-off.
    private sealed class Flicker : Component
    {
        private bool inside;

        public int Flickers { get; private set; }

        protected override void Update()
        {
            Flickers++;
            SceneObject.SetActive(false);
            SceneObject.SetActive(true);
        }

        protected override void OnDisable()
        {
            // Stops a switch-off that arrives during the toggling below from starting it over
            // again. The flag is cleared at the end, so the next tick's switch-off toggles once
            // more.
            if (inside)
            {
                return;
            }

            inside = true;
            GetComponent<TextScript>()!.Enabled = false;
            GetComponent<TextScript>()!.Enabled = true;
            inside = false;
        }
    }

    /// <summary>
    /// Runs a given action when it is switched on. Set the action in the AddComponent callback, as
    /// the switch-on follows at once on a live object and a null action is skipped.
    /// </summary>
    private sealed class OnSwitchOn : Component
    {
        public Action? action;

        protected override void OnEnable() => action?.Invoke();
    }
}
