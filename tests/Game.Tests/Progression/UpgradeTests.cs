/*
 * Checks what an upgrade button shows, charges and applies, mostly on the capacity button of a
 * world with a HUD. A test prepares a save with a chosen level and amount of money, starts the
 * world from it, and drives the button through Refresh or BuyControl. Results are read from three
 * places: the button's texts and flags, the manager's money and capacity, and the level in
 * SA.SaveData. A curve replaced after the start has no effect on the button until one of those two
 * calls.
 */
using System.Numerics;
using FishShop.Engine.Animation;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Model;
using FishShop.Game.Player.Forms;
using FishShop.Game.Progression;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Progression;

public sealed class UpgradeTests
{
    /// <summary>
    /// Gives one price at every level, so the last key's time alone decides how many levels the
    /// button has.
    /// </summary>
    private static AnimationCurve Flat(float value, float lastTime) =>
        new(new Keyframe(0f, value), new Keyframe(lastTime, value));

    private static UpgradeScript Capacity(GameTestWorld scene) =>
        scene.Manager.Buttons().Single(u => u.upgradeType == UpgradeTypes.Capacity);

    /// <summary>
    /// A button can be clicked for a purchase only when it is enabled and its grey cover is off;
    /// both are checked because they are set on different objects.
    /// </summary>
    private static bool Usable(UpgradeScript u) => u.button!.Enabled && !u.deActiveButton!.ActiveSelf;

    /// <summary>
    /// The curve ends at 5, so the last level is 4, and labels count from one, so level 4 reads
    /// LEVEL 5. A save already at 5 is past the last level and not at it: the button offers the
    /// curve's 50 again and stays usable.
    /// </summary>
    [Theory]
    [InlineData(0, "LEVEL 1", false)]
    [InlineData(3, "LEVEL 4", false)]
    [InlineData(4, "LEVEL 5", true)]
    [InlineData(5, "LEVEL 6", false)]
    public void A_price_curve_ending_at_five_has_levels_up_to_four(int level, string label, bool max)
    {
        // Far more money than the price, so only the level can make the button unusable.
        var saved = GameTestWorld.Returning((ItemType.Money, 10_000));
        saved.capUpgrade = level;
        using var scene = GameTestWorld.Create().WithHud().WithSave(saved).Start();
        var u = Capacity(scene);
        u.costCurve = Flat(50f, 5f);

        u.Refresh();

        Assert.Equal(max, u.isMaxLevel);
        Assert.Equal(label, u.levelText!.Value);
        Assert.Equal(max ? "Max" : "50", u.costText!.Value);
        Assert.Equal(!max, Usable(u));
    }

    /// <summary>
    /// 99.6 costs 99 but reads 100. The two halves show the rounding to even: 12.5 reads 12 and
    /// 13.5 reads 14, while the charge drops the fraction in both.
    /// </summary>
    [Theory]
    [InlineData(99.6f, 99, "100")]
    [InlineData(12.5f, 12, "12")]
    [InlineData(13.5f, 13, "14")]
    public void The_price_charged_is_truncated_and_the_price_shown_rounded_to_even(float curveValue, int charged, string shown)
    {
        using var scene = GameTestWorld.Create().WithHud().WithSave(GameTestWorld.Returning((ItemType.Money, 500))).Start();
        var u = Capacity(scene);
        u.costCurve = Flat(curveValue, 6f);

        u.BuyControl();

        // By now the label shows the price of the next level; the flat curve makes it the same as
        // the one just paid.
        Assert.Equal(shown, u.costText!.Value);
        Assert.Equal(500 - charged, scene.Manager.GetMoney());
        Assert.Equal(1, SA.SaveData.capUpgrade);
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_nothing_and_greys_every_button()
    {
        // Forty is the shipped price for leaving capacity level 0, so the purchase takes the last
        // coin.
        using var scene = GameTestWorld.Create().WithHud().WithSave(GameTestWorld.Returning((ItemType.Money, 40))).Start();
        var u = Capacity(scene);

        u.BuyControl();

        Assert.Equal(0, scene.Manager.GetMoney());
        Assert.Equal(1, SA.SaveData.capUpgrade);
        // Read back from the file, so the purchase must have been saved by the click itself.
        Assert.Equal(1, scene.SavedOnDisk().capUpgrade);
        Assert.Equal(34, scene.Manager.capacity);
        // Shipped prices are above zero at every level that can be left, so with no money no
        // upgrade is affordable.
        Assert.All(scene.Manager.Buttons(), b => Assert.False(Usable(b)));
    }

    [Fact]
    public void Without_the_money_a_click_changes_nothing()
    {
        // One short of the price of 40, the nearest amount that must be refused.
        using var scene = GameTestWorld.Create().WithHud().WithSave(GameTestWorld.Returning((ItemType.Money, 39))).Start();
        var u = Capacity(scene);

        u.BuyControl();

        Assert.Equal(39, scene.Manager.GetMoney());
        Assert.Equal(0, SA.SaveData.capUpgrade);
        Assert.False(Usable(u));
    }

    [Fact]
    public void At_the_last_level_a_click_is_logged_and_changes_nothing()
    {
        // Taken from the shipped tuning so that the test keeps standing on the last level when
        // levels are added.
        var last = FishShop.Game.Content.Tuning.Tuning.Load().capacityUpgrade.MaxLevel;
        var saved = GameTestWorld.Returning((ItemType.Money, 10_000));
        saved.capUpgrade = last;
        using var scene = GameTestWorld.Create().WithHud().WithSave(saved).Start();

        Capacity(scene).BuyControl();

        Assert.Equal(10_000, scene.Manager.GetMoney());
        Assert.Equal(last, SA.SaveData.capUpgrade);
        Assert.Contains(scene.Host.Log.Entries, e => e.Message == "Max Level");
    }

    [Fact]
    public void Tutorial_purchases_are_free_and_may_pass_the_last_level()
    {
        var last = FishShop.Game.Content.Tuning.Tuning.Load().capacityUpgrade.MaxLevel;
        var saved = GameTestWorld.Returning((ItemType.Money, 0));
        saved.capUpgrade = last;
        using var scene = GameTestWorld.Create().WithHud().WithSave(saved).Start();
        var u = Capacity(scene);
        // In tutorial mode the purchase skips both the price and the last-level stop, which this
        // save with no money at the last level would otherwise run into.
        u.SetTutorialInProgress(true);

        u.BuyControl();

        Assert.Equal(0, scene.Manager.GetMoney());
        Assert.Equal(last + 1, SA.SaveData.capUpgrade);
        // The maximum is matched exactly, so one level beyond it no longer counts as being there.
        Assert.False(u.isMaxLevel);

        u.SetTutorialInProgress(false);
        // Once the tutorial is over the price counts again; the level now equals the time of the
        // price curve's last key, and 5000 covers it.
        scene.Manager.EarnMoney(5000);
        u.Refresh();
        Assert.True(Usable(u));
    }

    // Speed is the whirlpool's speed itself; radius is what the whirlpool grows by beyond its size 1.
    [Theory]
    // A level of -1 stands for the last level of the shipped tuning.
    [InlineData(UpgradeTypes.Speed, 3, 5.6f)]
    [InlineData(UpgradeTypes.Radius, -1, 1f)]
    public void Refreshing_applies_the_effect_of_the_saved_level(UpgradeTypes type, int level, float value)
    {
        // Attribute arguments must be constants, so a row cannot name the tuning's last level
        // itself; it is looked up here.
        if (level < 0)
        {
            var t = FishShop.Game.Content.Tuning.Tuning.Load();
            level = type == UpgradeTypes.Speed ? t.speedUpgrade.MaxLevel : t.radiusUpgrade.MaxLevel;
        }

        var saved = GameTestWorld.Returning();
        saved.speedUpgrade = type == UpgradeTypes.Speed ? level : 0;
        saved.radiusUpgrade = type == UpgradeTypes.Radius ? level : 0;
        using var scene = GameTestWorld.Create().WithHud().WithSea().WithSave(saved).Start();
        var player = PlayerScript.Instance!;
        // The world may already have applied the saved level while starting. Clearing the speed
        // and the scale leaves Refresh as the source of what is measured.
        player.moveSpeed = 0f;
        scene.Sea.Whirlpool.Transform.LocalScale = Vector3.One;

        scene.Manager.Buttons().Single(u => u.upgradeType == type).Refresh();
        // Frames are run before reading, so an effect that reaches the whirlpool over several
        // frames has time to arrive.
        scene.Host.RunSeconds(0.3f);

        var applied = type == UpgradeTypes.Speed ? player.moveSpeed : scene.Sea.Whirlpool.Transform.LocalScale.X - 1f;
        Assert.Equal(value, applied, 3);
    }

    [Fact]
    public void A_fixed_price_reads_free()
    {
        using var scene = GameTestWorld.Create().WithHud().WithSave(GameTestWorld.Returning()).Start();
        var u = Capacity(scene);

        // Zero is shown as a word and not as a number.
        u.SetBuyCost(0);

        Assert.Equal(0, u.buyCost);
        Assert.Equal("FREE", u.costText!.Value);
    }
}
