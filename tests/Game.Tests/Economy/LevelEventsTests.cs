/*
 * Compares the level events' keys, values and order with literal text, using hand-made level
 * numbers instead of a running level. LevelNumbers come from a spawner or the saved level,
 * LevelEvents turns them into event infos, and Pairs flattens those for comparison.
 */
using FishShop.Game.Economy;
using FishShop.Game.Framework.Analytics;

namespace FishShop.Game.Tests.Economy;

/// <summary>What the level's analytics events carry, on their own without a scene.</summary>
public sealed class LevelEventsTests
{
    [Fact]
    public void The_spawners_numbers_stand_for_the_level_and_without_one_the_saved_level_plus_one()
    {
        Assert.Equal(new LevelNumbers(12, 4, 2), LevelNumbers.Of(new Spawner(12, 4, 2), savedLevel: 30));
        // Without a spawner, number and name both become 30 + 1 and the loops 0; with one, the
        // saved 30 plays no part.
        Assert.Equal(new LevelNumbers(31, 31, 0), LevelNumbers.Of(null, savedLevel: 30));
    }

    [Fact]
    public void A_level_start_reports_its_numbers_its_count_and_the_loop_from_one_under_a_four_digit_name()
    {
        // Loops count from zero but are reported from one, so 1 becomes level_loop=2. The name
        // pads to four digits and never cuts: 7 gives 0007, 12345 stays whole.
        var n = new LevelNumbers(7, 3, 1);
        Assert.Equal(
            ["level_number=7", "level_name=3", "level_count=5", "level_loop=2", "level_random=False", "level_type=normal"],
            Pairs(LevelEvents.Start(n, levelStarts: 5)));
        Assert.Equal("levelStart_0007", LevelEvents.StartName(n));
        Assert.Equal("levelStart_12345", LevelEvents.StartName(n with { LevelNumber = 12345 }));
    }

    [Theory]
    [InlineData(true, "win")]
    [InlineData(false, "lose")]
    public void A_level_end_reports_the_result_with_the_numbers_and_full_progress(bool win, string result)
    {
        // A lost level also reports progress=100; only the result differs.
        Assert.Equal(
            ["level_number=2", "level_name=2", "level_count=9", "level_loop=1", "result=" + result, "continue=0", "level_random=False", "level_type=normal", "progress=100"],
            Pairs(LevelEvents.End(new LevelNumbers(2, 2, 0), levelStarts: 9, win)));
    }

    [Fact]
    public void A_tutorial_step_and_the_example_event_name_the_level()
    {
        var n = new LevelNumbers(4, 1, 0);
        Assert.Equal(["level_number=4", "step_name=tutorial3"], Pairs(LevelEvents.TutorialStep(n, "tutorial3")));
        Assert.Equal(["level_number=4"], Pairs(LevelEvents.Example(n)));
    }

    /// <summary>
    /// Keeps the order of the infos, so a reordered parameter fails the comparison too.
    /// </summary>
    private static List<string> Pairs(EventInfos infos) => infos.Select(p => $"{p.Key}={EventInfos.ValueText(p.Value)}").ToList();

    private sealed record Spawner(int LevelNumber, int LevelName, int Loops) : ILevelNumbers;
}
