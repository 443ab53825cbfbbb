/*
 * Checks the tuning data: the shipped file's upgrade prices and economy values, the defaults used
 * when JSON is partial or broken, and the curves built from per-level values. Tuning.Load reads
 * the shipped values, while Tuning.Parse takes text directly, and both report problems to a Log.
 */
using FishShop.Engine.Platform;
using FishShop.Game.Content.Tuning;

namespace FishShop.Game.Tests.Progression;

public sealed class TuningTests
{
    public static TheoryData<string> Upgrades => new() { "speed", "radius", "capacity" };

    /// <summary>
    /// Any name other than speed or radius selects the capacity upgrade.
    /// </summary>
    private static UpgradeTuning Pick(Tuning t, string name) => name switch
    {
        "speed" => t.speedUpgrade,
        "radius" => t.radiusUpgrade,
        _ => t.capacityUpgrade,
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void The_shipped_upgrades_have_five_levels_and_rising_prices(string name)
    {
        var u = Pick(Tuning.Load(), name);
        var cost = u.CostCurve().ToAnimationCurve();

        Assert.True(u.MaxLevel >= 5);
        // The last level is one below the time of the last price key, so a curve ending at 6 gives
        // five levels.
        Assert.Equal(u.MaxLevel, (int)cost.LastTime - 1);
        for (var level = 1; level < u.MaxLevel; level++)
        {
            Assert.True(cost.Evaluate(level) > cost.Evaluate(level - 1));
        }
    }

    [Fact]
    public void The_shipped_file_holds_the_economy()
    {
        var log = new Log();
        var t = Tuning.Load(log);

        Assert.Empty(log.Entries);
        Assert.Equal(400, t.startingMoney);
        Assert.True(t.fishPrice > 0);
        var capacity = t.capacityUpgrade.EffectCurve().ToAnimationCurve();
        Assert.Equal(10, t.baseCapacity + (int)capacity.Evaluate(0));
        Assert.Equal(50, t.baseCapacity + (int)capacity.Evaluate(t.capacityUpgrade.MaxLevel));
        var radius = t.radiusUpgrade.EffectCurve().ToAnimationCurve();
        Assert.Equal(2f, 1f + radius.Evaluate(t.radiusUpgrade.MaxLevel), 3);
    }

    /// <summary>
    /// Missing fields keep their defaults without a warning. Cut-off JSON, an unknown field and a
    /// bare null each give the defaults and one log entry.
    /// </summary>
    [Theory]
    [InlineData("{ \"fishPrice\": 12 }", 12, false)]
    [InlineData("{ \"fishPrice\": ", 10, true)]
    [InlineData("{ \"nonsense\": 1 }", 10, true)]
    [InlineData("null", 10, true)]
    public void A_partial_or_broken_file_falls_back_to_the_defaults(string json, int fishPrice, bool warned)
    {
        var log = new Log();
        var t = Tuning.Parse(json, log);

        Assert.Equal(fishPrice, t.fishPrice);
        Assert.Equal(400, t.startingMoney);
        Assert.Equal(warned, log.Entries.Count == 1);
    }

    [Fact]
    public void Curves_pass_through_their_keys_in_straight_lines()
    {
        // The values become keys at times 0, 1 and 2. At 1.5 the result is halfway between 120 and
        // 220, so 170; past the last key it stays at 220.
        var curve = TuningCurve.PerLevel(60f, 120f, 220f).ToAnimationCurve();

        Assert.Equal(120f, curve.Evaluate(1f), 3);
        Assert.Equal(170f, curve.Evaluate(1.5f), 3);
        Assert.Equal(220f, curve.Evaluate(9f), 3);
    }
}
