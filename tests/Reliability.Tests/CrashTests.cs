using FishShop.SaveTorture;

namespace FishShop.Reliability.Tests;

public sealed class CrashTests
{
    [Fact]
    public void A_game_killed_at_random_points_always_restarts_from_its_last_or_previous_save()
    {
        // About 20 s: each round boots the game in a child process and kills it within 1.5 s; every second
        // round only once its level start is on disk, so progress is made however busy the machine is.
        var trials = new CrashTrials(CrashTrials.AppNextTo(typeof(CrashTrials).Assembly), seed: 12) { KillAfterMs = (150, 1500), EveryOtherAfterLevelStart = true };

        var report = trials.Run(kills: 14);

        Assert.True(report.Failures.Count == 0, report.Format());
        Assert.Equal(14, report.Kills);
        Assert.Equal(0, report.EndedBeforeKill);

        // The rounds made progress that survived the kills: at least every second one started its level.
        Assert.True(report.LastLevelStarts >= 7, report.Format());
    }
}
