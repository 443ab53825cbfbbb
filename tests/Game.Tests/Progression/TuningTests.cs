/*
 * Guards the economy numbers that ship with the game and the way they are loaded. Most tests load
 * the shipped tuning, turn its price and effect tables into curves and check relations between
 * them, such as rising prices or an aquarium that takes a full hold. Others compare the file with
 * the defaults in code, feed Tuning.Parse damaged text, and start a game world to see the speeds
 * arrive on customers and fish. Changing the shipped numbers means checking the exact values here
 * and in the upgrade tests.
 */
using FishShop.Engine.Navigation;
using FishShop.Engine.Platform;
using FishShop.Game.Content.Tuning;
using FishShop.Game.Customers;
using FishShop.Game.Player.SeaFish;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Progression;

public sealed class TuningTests
{
    /// <summary>
    /// These names are the rows of the theories below and the keys Pick understands.
    /// </summary>
    public static TheoryData<string> Upgrades => new() { "speed", "radius", "capacity" };

    /// <summary>
    /// A name other than speed or radius falls through to capacity, so a new upgrade needs its own
    /// arm here as well as a row in Upgrades; without the arm its row would test capacity again.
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
        // The last level comes one before the price curve's last key: a curve ending at time 6
        // gives five levels.
        Assert.Equal(u.MaxLevel, (int)cost.LastTime - 1);
        // Compares the prices for leaving levels 0 to MaxLevel - 1, the ones a player can pay; the
        // key at MaxLevel itself is left out.
        for (var level = 1; level < u.MaxLevel; level++)
        {
            Assert.True(cost.Evaluate(level) > cost.Evaluate(level - 1));
        }
    }

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void Every_shipped_upgrade_level_has_a_price_and_an_effect_and_changes_what_it_upgrades(string name)
    {
        var t = Tuning.Load();
        var u = Pick(t, name);
        var cost = u.CostCurve().ToAnimationCurve();
        var effect = u.EffectCurve().ToAnimationCurve();

        // A key for every level: prices for leaving levels 0 .. max-1, effects for levels 0 .. max.
        Assert.True(u.cost.Length >= u.MaxLevel + 1, $"{name}: {u.cost.Length} prices for {u.MaxLevel} levels");
        Assert.True(u.effect.Length >= u.MaxLevel + 1, $"{name}: {u.effect.Length} effects for {u.MaxLevel} levels");
        // Past its last key a curve holds its end value, so an effect curve that stopped early
        // would make the final levels change nothing.
        Assert.True(effect.LastTime >= u.MaxLevel, $"{name}: the effect curve ends before the last level");
        for (var level = 1; level <= u.MaxLevel; level++)
        {
            // A level is priced by the key of the level being left, hence level - 1: the step from
            // 0 to 1 costs what the curve holds at 0.
            Assert.True(cost.Evaluate(level - 1) > 0, $"{name}: level {level - 1} is free to leave");
            Assert.True(effect.Evaluate(level) > effect.Evaluate(level - 1), $"{name}: level {level} does not raise the value");
            if (name == "capacity")
            {
                // The hold counts whole places and the stack half of them: both must grow at every level.
                var hold = t.baseCapacity + (int)effect.Evaluate(level);
                var before = t.baseCapacity + (int)effect.Evaluate(level - 1);
                // Both sides are whole-number divisions, so a small rise can be lost in the stack:
                // a hold going from 30 to 31 would leave it at 15, while 30 to 34 takes it to 17.
                Assert.True(hold > before && hold / 2 > before / 2, $"capacity level {level}: hold {before} -> {hold}");
            }
        }
    }

    [Fact]
    public void The_shipped_shop_prices_rise_and_the_aquarium_takes_a_full_hold()
    {
        var t = Tuning.Load();

        Assert.Equal(6, t.shelfPrices.Length);
        for (var s = 1; s < t.shelfPrices.Length; s++)
        {
            Assert.True(t.shelfPrices[s] > t.shelfPrices[s - 1], $"shelf {s} costs no more than shelf {s - 1}");
        }

        // The first stations are paid from the starting money.
        Assert.True(t.aquariumPrice + t.ovenPrice + t.shelfPrices[0] <= t.startingMoney);

        // Whatever the capacity level, one delivery empties the hold into the aquarium.
        var fullHold = t.baseCapacity + (int)t.capacityUpgrade.EffectCurve().ToAnimationCurve().Evaluate(t.capacityUpgrade.MaxLevel);
        // Fails when capacity effects are raised without the aquarium; at the shipped last level
        // the hold is 110, so the aquarium needs at least that.
        Assert.True(t.aquariumCapacity >= fullHold, $"aquarium {t.aquariumCapacity} < full hold {fullHold}");
    }

    [Fact]
    public void The_code_defaults_are_the_shipped_file_so_a_missing_file_plays_the_same_game()
    {
        // Comparing the serialized text covers every value the tuning context writes, so a newly
        // serialized setting joins the check without a change here.
        static string Json(Tuning t) => System.Text.Json.JsonSerializer.Serialize(t, TuningJsonContext.Default.Tuning);

        Assert.Equal(Json(Tuning.Load()), Json(new Tuning()));
    }

    [Fact]
    public void The_shipped_file_holds_the_economy()
    {
        var log = new Log();
        var t = Tuning.Load(log);

        // An empty log shows that the values below came from a file that loaded without complaint,
        // not from a fallback to the defaults.
        Assert.Empty(log.Entries);
        Assert.Equal(400, t.startingMoney);
        Assert.True(t.fishPrice > 0);
        var capacity = t.capacityUpgrade.EffectCurve().ToAnimationCurve();
        Assert.Equal(30, t.baseCapacity + (int)capacity.Evaluate(0));
        Assert.Equal(110, t.baseCapacity + (int)capacity.Evaluate(t.capacityUpgrade.MaxLevel));
        // The carry limit is stored as a number of its own but must equal half the hold at level
        // 0, 30 / 2 = 15.
        Assert.Equal((t.baseCapacity + (int)capacity.Evaluate(0)) / 2, t.carryLimit);
        var radius = t.radiusUpgrade.EffectCurve().ToAnimationCurve();
        // The effect is added to the whirlpool's size of 1, so the last level doubles it.
        Assert.Equal(2f, 1f + radius.Evaluate(t.radiusUpgrade.MaxLevel), 3);
    }

    [Fact]
    public void The_game_walks_its_customers_and_swims_its_fish_at_the_shipped_speeds()
    {
        var t = Tuning.Load();
        using var g = GameTestWorld.Create().WithGameContent().Start();

        var customers = ShopPoints.instance!.customers;
        // Assert.All passes on an empty collection, so the lists are first shown to hold
        // something; the same goes for the fish below.
        Assert.NotEmpty(customers);
        Assert.All(customers, c => Assert.Equal(t.customerSpeed, c.GetComponent<NavAgent>()!.Speed, 3));

        // Lone fish patrol at the fish speed, schools move at theirs; both stay below the slowest whirlpool.
        var lone = g.World.FindObjectsOfType<FishScript>().Where(f => f.isSeaFish && !f.isGroupFish).ToList();
        var schools = g.World.FindObjectsOfType<FishGroup>().ToList();
        Assert.NotEmpty(lone);
        Assert.NotEmpty(schools);
        Assert.All(lone, f => Assert.Equal(t.fishSwimSpeed, f.SceneObject.GetComponent<NavAgent>()!.Speed, 3));
        Assert.All(schools, s => Assert.Equal(t.schoolSpeed, s.SceneObject.GetComponent<NavAgent>()!.Speed, 3));
        Assert.True(Math.Max(t.fishSwimSpeed, t.schoolSpeed) < t.speedUpgrade.effect[0]);
    }

    /// <summary>
    /// The first row names one setting and keeps the defaults for the rest without a warning. The
    /// others are cut-off text, an unknown member, and a literal null that is valid JSON but holds
    /// no tuning; each gives the full defaults and one log entry.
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
        // PerLevel puts its values at times 0, 1 and 2. Halfway from 120 to 220 is therefore 170,
        // and time 9, far past the last key, stays at 220.
        var curve = TuningCurve.PerLevel(60f, 120f, 220f).ToAnimationCurve();

        Assert.Equal(120f, curve.Evaluate(1f), 3);
        Assert.Equal(170f, curve.Evaluate(1.5f), 3);
        Assert.Equal(220f, curve.Evaluate(9f), 3);
    }
}
