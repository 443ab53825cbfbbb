using FishShop.Game.Framework.Hub;

namespace FishShop.Game.Tests.Framework.Save;

public sealed class SaveRetryTests
{
    // Frames of a minute at 60 a second against a disk that never takes the save: the tries come at
    // pauses of 0.25, 0.5, 1, 2, 4 and then every 8 s, where one a frame would be 3600.
    [Fact]
    public void A_save_that_keeps_failing_is_tried_after_pauses_that_double_up_to_the_longest()
    {
        var retry = new SaveRetry();
        var tries = new List<double>();
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            var now = frame / 60d;
            if (retry.IsDue(now, landed: 0))
            {
                tries.Add(now);
                retry.Sent(now);
            }
        }

        var pauses = tries.Zip(tries.Skip(1), (a, b) => Math.Round(b - a, 2)).ToList();
        Assert.Equal([0.25, 0.5, 1, 2, 4, 8, 8, 8, 8, 8, 8], pauses);
    }

    [Fact]
    public void A_save_that_lands_starts_the_pauses_over()
    {
        var retry = new SaveRetry();
        Assert.True(retry.IsDue(0, landed: 0));
        retry.Sent(0);
        retry.Sent(0.25);
        retry.Sent(0.75);
        Assert.False(retry.IsDue(1.5, landed: 0));

        // Another save landed meanwhile: the next failure is tried at once and then after the first pause.
        Assert.True(retry.IsDue(1.5, landed: 1));
        retry.Sent(1.5);
        Assert.False(retry.IsDue(1.7, landed: 1));
        Assert.True(retry.IsDue(1.75, landed: 1));
    }
}
