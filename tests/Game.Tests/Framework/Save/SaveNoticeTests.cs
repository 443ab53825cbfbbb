using FishShop.Engine;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Save;

namespace FishShop.Game.Tests.Framework.Save;

/// <summary>When no save is possible the player is told once, on screen and in the log, and play goes on.</summary>
public sealed class SaveNoticeTests
{
    private static List<SaveNotice> Notices(World world) =>
        [.. world.RootObjects.Select(o => o.GetComponent<SaveNotice>()).OfType<SaveNotice>().Where(n => !n.IsDestroyed)];

    [Fact]
    public void A_folder_that_cannot_be_written_puts_one_banner_on_screen_that_leaves_by_itself()
    {
        using var hub = new SaveHub(folderBlocked: true);
        var frames = 0;
        hub.Hooks.OnUpdate = () =>
        {
            frames++;
            SA.SaveData.coins++;
            SA.Save();
        };

        hub.Host.RunFrames(30);

        // The writer works behind the frames; a flush waits for it and reports on this thread.
        Assert.False(SA.Hide.FlushSave());
        hub.Host.RunFrames(30);

        var notice = Assert.Single(Notices(hub.World));
        Assert.StartsWith("Progress cannot be saved", notice.text!.Value, StringComparison.Ordinal);
        Assert.Single(hub.Warnings);
        Assert.Equal(60, frames);

        // Real time, so a paused game does not keep it up.
        hub.World.Time.TimeScale = 0f;
        hub.Host.RunSeconds(notice.duration + 0.5f);
        Assert.Empty(Notices(hub.World));
        Assert.True(frames > 60);
    }

    [Fact]
    public void Saving_that_works_puts_nothing_on_screen()
    {
        using var hub = new SaveHub();
        SA.SaveData.coins = 3;
        SA.Save();

        hub.Host.RunFrames(5);

        Assert.True(SA.Hide.FlushSave());
        Assert.Empty(Notices(hub.World));
    }
}
