using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Save;
using FishShop.Game.Headless;

namespace FishShop.Game.Tests.Headless;

public sealed class AutoplayTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "fishshop-autoplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameStatics.ResetAll();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_bot_fills_the_hold_from_a_fresh_folder_and_the_save_file_holds_the_catch()
    {
        var summary = HeadlessSession.Run(new HeadlessRunOptions(120f, Autoplay: true, Seed: 5, folder));

        Assert.Equal("hold full", summary.BotPhase);
        Assert.Equal(0, summary.Errors);
        var saved = NrbfSaveReader.Read(File.ReadAllBytes(Path.Combine(folder, "save.data")));
        var seaKinds = new[] { ItemType.Carp, ItemType.Bass, ItemType.Lobster, ItemType.Seahorse, ItemType.Tuna, ItemType.Squid };
        var inHold = seaKinds.Sum(k => saved.currencies![(int)k]);
        Assert.Equal(GameManager.instance!.capacity, inHold);
        Assert.True(inHold >= 10);
        // A new player was granted the starting money once and spent none of it.
        Assert.Equal(400, saved.currencies![(int)ItemType.Money]);
        Assert.Equal(1, saved.firstTime);
    }

    [Fact]
    public void Without_the_bot_nothing_is_caught_and_the_summary_reports_the_run()
    {
        var summary = HeadlessSession.Run(new HeadlessRunOptions(5f, Autoplay: false, Seed: 5, folder));

        Assert.Equal(300, summary.Frames);
        Assert.Equal(400, summary.Money);
        Assert.DoesNotContain(summary.Counts, c => c.Count != 0);
        Assert.Contains("money            400", summary.Format(), StringComparison.Ordinal);
    }
}
