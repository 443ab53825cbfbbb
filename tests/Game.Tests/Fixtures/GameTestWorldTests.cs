/*
 * Tests the world fixture itself: small worlds are started through the builder, used briefly, then
 * judged by what they hold or leave behind. The static instances and the data folder outlive a
 * single call, so the tests about cleanup leave the using block before they look at the aftermath.
 */
using FishShop.Engine;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Model;
using FishShop.Game.Player.Forms;
using Xunit.Sdk;

namespace FishShop.Game.Tests.Fixtures;

public sealed class GameTestWorldTests
{
    [Fact]
    public void A_step_that_never_comes_fails_with_what_it_waited_for()
    {
        using var w = GameTestWorld.Create().Start();
        // The condition can never hold, so the wait has to run out its half second and end in
        // xUnit's own failure type.
        var failure = Assert.Throws<FailException>(() => w.StepUntil(() => false, "the tide to turn", 0.5f));
        Assert.Equal("timed out after 0.5s waiting for: the tide to turn", failure.Message);
    }

    [Fact]
    public void A_given_save_is_on_disk_before_the_boot_reads_it_and_the_world_forgets_everything_when_done()
    {
        string folder;
        using (var w = GameTestWorld.Create().WithHud().WithSea().WithSave(GameTestWorld.Returning((ItemType.Money, 123), (ItemType.Tuna, 2))).Start())
        {
            folder = w.DataFolder;
            Assert.Equal(123, w.Manager.GetMoney());
            // The two saved tuna come back as a holdingCapacity of 2, and the money is slot 0 of
            // the saved currencies.
            Assert.Equal(2, w.Manager.holdingCapacity);
            Assert.Equal(123, w.SavedOnDisk().currencies![0]);
        }

        Assert.False(Directory.Exists(folder));
        Assert.Null(World.Current);

        // Nothing of it reaches the next world.
        _ = new World();
        Assert.Null(GameManager.instance);
        Assert.Null(PlayerScript.Instance);
        Assert.False(SA.IsGame);
    }

    [Fact]
    public void A_folder_of_the_callers_is_left_in_place()
    {
        using var temp = new TempFolder("fishshop-kept-");
        var folder = temp.File("data");
        // The body is empty because starting and disposing are enough to leave save.data; the
        // check needs the world closed first.
        using (GameTestWorld.Create().WithHud().InFolder(folder).Start())
        {
        }

        Assert.True(File.Exists(Path.Combine(folder, "save.data")));
    }

    [Fact]
    public void Tapping_play_starts_the_level_and_hands_the_whirlpool_to_the_player()
    {
        using var w = GameTestWorld.Create().WithHud().WithSea().Start();
        Assert.False(PlayerScript.Instance!.canPlayerMove);

        w.TapPlay();

        Assert.True(SA.IsGame);
        Assert.True(PlayerScript.Instance.canPlayerMove);
        Assert.True(w.Panels.Game.ActiveSelf);
    }
}
