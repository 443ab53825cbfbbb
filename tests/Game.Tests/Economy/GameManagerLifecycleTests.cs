/*
 * Checks how GameManager loads, completes and saves the item counts, and how it reacts to a level
 * start, the upgrade screen and being switched off. A GameTestWorld brings the manager up on
 * Start, from a save given beforehand or as a new player. Counts live in the manager's currencies
 * and in the static SA.SaveData, while SavedOnDisk shows what reached the file. Tests that compare
 * the file around an action flush the save first, so that the difference comes from that action.
 */
using FishShop.Engine;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Model;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.Hold;
using FishShop.Game.Tests.Fixtures;
using StandardAssets;

namespace FishShop.Game.Tests.Economy;

public sealed class GameManagerLifecycleTests
{
    [Fact]
    public void A_new_player_gets_the_grant_once()
    {
        // Both starts play on one folder of the test's own: the second finds the first one's save.
        using var folder = new TempFolder("fishshop-grant-");
        // The inner block disposes of the first world before the second starts on the same folder,
        // so the two never run side by side.
        using (var first = GameTestWorld.Create().WithHud().InFolder(folder.Path).Start())
        {
            var gm = first.Manager;
            Assert.Equal(ItemTypeFamilies.Count, gm.currencies.Count);
            Assert.Equal(400, gm.GetMoney());
            // Money is entry 0, so skipping one entry leaves the item counts, which all start at
            // zero.
            Assert.All(gm.currencies.Skip(1), c => Assert.Equal(0, c));
            var disk = first.SavedOnDisk();
            Assert.Equal(1, disk.firstTime);
            Assert.Equal([400, .. Enumerable.Repeat(0, ItemTypeFamilies.Count - 1)], disk.currencies!);
        }

        using var second = GameTestWorld.Create().WithHud().InFolder(folder.Path).Start();
        Assert.Equal(400, second.Manager.GetMoney());
        Assert.Equal(1, second.SavedOnDisk().firstTime);
    }

    /// <summary>
    /// Restored sea fish take up the hold, shelf stock does not: 4 lobsters and 2 shelf squid give
    /// a hold count of 4, not 6.
    /// </summary>
    [Fact]
    public void Saved_counts_come_back_and_the_hold_shows_the_saved_sea_fish()
    {
        using var scene = GameTestWorld.Create().WithHud().WithSea().WithSave(GameTestWorld.Returning((ItemType.Money, 75), (ItemType.Lobster, 4), (ItemType.ShelfSquid, 2))).Start();
        var gm = scene.Manager;

        Assert.Equal(75, gm.GetMoney());
        Assert.Equal(4, gm.GetItem(ItemType.Lobster));
        Assert.Equal(2, gm.GetItem(ItemType.ShelfSquid));
        Assert.Equal(4, gm.holdingCapacity);
        Assert.Equal(Enumerable.Repeat(ItemType.Lobster, 4), WhirlpoolPool.instance!.activeFishes.Select(f => f.type));
        Assert.Equal("75", scene.Panels.CoinsText.Value);
    }

    /// <summary>
    /// A new player has no sea fish to restore, so the hold neither reports a restore nor contains
    /// fish.
    /// </summary>
    [Fact]
    public void Without_saved_counts_the_hold_stays_empty()
    {
        using var scene = GameTestWorld.Create().WithHud().WithSea().Start();
        var hold = WhirlpoolPool.instance!;
        Assert.False(hold.saveOn);
        Assert.Empty(hold.activeFishes);
        Assert.Equal(0, scene.Manager.holdingCapacity);
    }

    [Fact]
    public void A_short_count_list_in_the_record_is_filled_up_with_zeros()
    {
        using var scene = GameTestWorld.Create().WithHud().WithSave(GameTestWorld.Returning()).Start();
        var damaged = SaveData.Fresh();
        damaged.firstTime = 1;
        // Four entries stop at carp, which is entry 3. Later items such as the carried squid have
        // no entry until the list is filled up.
        damaged.currencies = [30, 0, 0, 2];
        // The record is replaced before the second manager is attached, because that manager takes
        // its counts from SA.SaveData when it starts.
        SA.SaveData = damaged;
        var again = new SceneObject("GameManager2");
        var gm = again.AddComponent<GameManager>();
        scene.Host.World.Attach(again);
        scene.Host.RunFrames(1);

        Assert.Equal(ItemTypeFamilies.Count, gm.currencies.Count);
        Assert.Equal(2, gm.GetItem(ItemType.Carp));
        gm.AddItem(ItemType.PlayerSquid, 1);
        // The record has grown to full length as well, not just the manager's list; without that
        // the new squid count would have no place in the file.
        Assert.Equal(ItemTypeFamilies.Count, damaged.currencies.Count);
        Assert.Equal(1, scene.SavedOnDisk().currencies![(int)ItemType.PlayerSquid]);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void The_haptic_gate_opens_after_a_tenth_of_game_time(float timeScale, bool open)
    {
        using var scene = GameTestWorld.Create().WithHud().WithSave(GameTestWorld.Returning()).Start();
        // The gate is static, so it is closed by hand here to keep an earlier value from passing
        // for the result.
        GameManager.canPlayHaptic = false;
        scene.Host.World.Time.TimeScale = timeScale;

        // At scale 1 this is twice the tenth of a second needed. At scale 0 no game time passes,
        // so the gate stays shut however long the world runs.
        scene.Host.RunSeconds(0.2f);

        Assert.Equal(open, GameManager.canPlayHaptic);
    }

    /// <summary>
    /// EnableUpdates and SwitchPanel must mirror each other: what the first hides or blocks, the
    /// second has to give back, or the player returns to the game unable to steer.
    /// </summary>
    [Fact]
    public void The_upgrade_screen_takes_the_joystick_away_and_switching_back_returns_it_and_the_steering()
    {
        using var scene = GameTestWorld.Create().WithHud().WithSea().WithSave(GameTestWorld.Returning()).Start();
        var gm = scene.Manager;
        var stick = new SceneObject("Joystick");
        scene.Host.World.Attach(stick);
        gm.joystick = stick;

        gm.EnableUpdates();
        Assert.False(stick.ActiveSelf);
        Assert.False(gm.turnUpgrade!.ActiveSelf);
        Assert.All(gm.upgrades, u => Assert.True(u.SceneObject.ActiveSelf));
        Assert.True(scene.Panels.Menu.ActiveSelf);

        Assert.False(PlayerScript.Instance!.canPlayerMove);
        gm.SwitchPanel();
        Assert.True(stick.ActiveSelf);
        Assert.True(gm.turnUpgrade.ActiveSelf);
        Assert.All(gm.upgrades, u => Assert.False(u.SceneObject.ActiveSelf));
        Assert.True(PlayerScript.Instance.canPlayerMove);
    }

    [Fact]
    public void Switching_the_manager_off_clears_the_instance_and_starting_a_level_reports_it()
    {
        using var scene = GameTestWorld.Create().WithHud().WithSave(GameTestWorld.Returning()).Start();
        var gm = scene.Manager;

        SA.StartGame(false);
        Assert.NotNull(gm.levelEvent);
        Assert.Equal(1, SA.SaveData.levelStarts);

        // The static instance is cleared when the object goes inactive, so code that may run
        // afterwards has to expect null there.
        gm.SceneObject.SetActive(false);
        Assert.Null(GameManager.instance);
    }

    [Fact]
    public void A_level_start_with_nothing_else_changed_still_reaches_the_save_file()
    {
        var saved = GameTestWorld.Returning((ItemType.Money, 40));
        saved.levelStarts = 50;
        using var scene = GameTestWorld.Create().WithHud().WithSave(saved).Start();
        // Puts the starting value of 50 on disk first, so the later reading of 51 can come from
        // nothing but the level start.
        SA.Hide.FlushSave();
        var before = scene.SavedOnDisk().levelStarts;

        SA.StartGame(false);
        // Gives the game a frame to act on the level start before the save is flushed.
        scene.RunFrames(1);
        SA.Hide.FlushSave();

        Assert.Equal((50, 51), (before, scene.SavedOnDisk().levelStarts));
    }
}
