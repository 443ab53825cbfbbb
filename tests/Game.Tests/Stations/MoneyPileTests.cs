/*
 * Checks the MoneyPool, which keeps a count of payments apart from the slot objects that show
 * them. ActivateMoney adds one and DeactiveMoney takes one or returns false, and both are
 * reflected in the save. The count may exceed the number of slots, so the tests compare
 * moneyCount, activeMoneys and the saved count separately. Pile builds the pool in a StationScene,
 * and Saved prepares a save to start from.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Game.Stations;
using StandardAssets;

namespace FishShop.Game.Tests.Stations;

public sealed class MoneyPileTests
{
    [Fact]
    public void Three_payments_on_an_empty_pile_show_the_bottom_three_slots_and_save_three()
    {
        using var s = new StationScene();
        var pile = Pile(s, slots: 40);

        for (var i = 0; i < 3; i++)
        {
            pile.ActivateMoney();
        }

        Assert.Equal(3, pile.moneyCount);
        Assert.Equal(pile.moneyList.Take(3), pile.activeMoneys);
        Assert.Equal(3, pile.moneyList.Count(m => m.ActiveSelf));
        Assert.Equal(3, s.SavedOnDisk().moneyCount);
    }

    /// <summary>
    /// The last two rows are the limits: 50 saved with 40 slots shows 40, and a negative save shows
    /// none.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 0)]
    [InlineData(12, 40, 12)]
    [InlineData(40, 40, 40)]
    [InlineData(50, 40, 40)]
    [InlineData(-7, 40, 0)]
    public void The_pile_is_restored_from_the_save_up_to_its_slots(int saved, int slots, int shown)
    {
        using var s = new StationScene(Saved(saved));
        var pile = Pile(s, slots);

        Assert.Equal(shown, pile.moneyCount);
        Assert.Equal(shown, pile.activeMoneys.Count);
        Assert.Equal(pile.moneyList.Take(shown), pile.activeMoneys);
        // The save is not cut down to what is shown: 50 stays 50 on disk while 40 are in play.
        // Only a negative value is raised to 0.
        Assert.Equal(Math.Max(saved, 0), s.SavedOnDisk().moneyCount);
    }

    [Fact]
    public void Money_beyond_the_slots_waits_in_the_save_for_the_next_start()
    {
        SaveData disk;
        // The block disposes the first scene before the second is built; only the save data is
        // carried across.
        using (var first = new StationScene(Saved(50)))
        {
            var pile = Pile(first, slots: 40);
            var taken = 0;
            while (pile.moneyCount > 0)
            {
                Assert.True(pile.DeactiveMoney());
                taken++;
            }

            Assert.Equal(40, taken);
            Assert.Empty(pile.activeMoneys);
            Assert.False(pile.DeactiveMoney());
            disk = first.SavedOnDisk();
            // Each taking lowers the saved figure by one, so 50 - 40 = 10. Writing the in-play
            // count, now 0, would have lost those ten.
            Assert.Equal(10, disk.moneyCount);
        }

        using var second = new StationScene(disk);
        var again = Pile(second, slots: 40);
        Assert.Equal(10, again.moneyCount);
        Assert.Equal(10, again.activeMoneys.Count);
    }

    [Fact]
    public void Payments_past_the_last_slot_are_counted_and_collected_without_showing()
    {
        using var s = new StationScene();
        var pile = Pile(s, slots: 40);

        for (var i = 0; i < 45; i++)
        {
            pile.ActivateMoney();
        }

        // Payments made during play are counted beyond the slots, unlike a restored save, which is
        // capped at them.
        Assert.Equal(45, pile.moneyCount);
        Assert.Equal(40, pile.activeMoneys.Count);
        Assert.Equal(45, s.SavedOnDisk().moneyCount);

        // These forty takings use up the shown objects; the five after them can only lower the
        // count, yet must still return true.
        for (var i = 0; i < 40; i++)
        {
            Assert.True(pile.DeactiveMoney());
        }

        // The pile looks empty while its last five are still counted.
        Assert.Empty(pile.activeMoneys);
        Assert.DoesNotContain(pile.moneyList, m => m.ActiveSelf);
        Assert.Equal(5, pile.moneyCount);

        for (var i = 0; i < 5; i++)
        {
            Assert.True(pile.DeactiveMoney());
        }

        Assert.Equal(0, pile.moneyCount);
        Assert.Equal(0, s.SavedOnDisk().moneyCount);
    }

    [Fact]
    public void Collecting_hides_from_the_top_of_the_pile()
    {
        using var s = new StationScene();
        var pile = Pile(s, slots: 5);
        for (var i = 0; i < 4; i++)
        {
            pile.ActivateMoney();
        }

        pile.DeactiveMoney();

        Assert.Equal(pile.moneyList.Take(3), pile.activeMoneys);
        Assert.False(pile.moneyList[3].ActiveSelf);

        // The freed slot 3 is used again, so the shown slots remain an unbroken run from the
        // bottom.
        pile.ActivateMoney();
        Assert.Equal(pile.moneyList.Take(4), pile.activeMoneys);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Taking_from_an_empty_pile_leaves_zero_in_play_and_in_the_save(int takes)
    {
        using var s = new StationScene();
        var pile = Pile(s, slots: 5);

        for (var i = 0; i < takes; i++)
        {
            Assert.False(pile.DeactiveMoney());
        }

        Assert.Equal(0, pile.moneyCount);
        Assert.Equal(0, s.SavedOnDisk().moneyCount);

        // Shows that refused takings left no debt: had three of them lowered the count to -3, this
        // payment would give -2 instead of 1.
        pile.ActivateMoney();
        Assert.Equal(1, pile.moneyCount);
        Assert.Equal(1, s.SavedOnDisk().moneyCount);
        Assert.Single(pile.activeMoneys);
    }

    /// <summary>
    /// Lists the slots from bottom to top, 0.1 apart, and hides them before the pool receives them.
    /// The order matters because the tests expect the first entries to be shown first. One frame
    /// runs so that a restored count can be read at once.
    /// </summary>
    internal static MoneyPool Pile(StationScene s, int slots)
    {
        var root = s.Add("MoneyPile", new Vector3(5f, 0f, -5f));
        var list = new List<SceneObject>();
        for (var i = 0; i < slots; i++)
        {
            var money = s.Add("Money" + i, root.Transform.Position + new Vector3(0f, 0.1f * i, 0f), root);
            money.AddComponent<MoneyStack>();
            money.SetActive(false);
            list.Add(money);
        }

        var pile = root.AddComponent<MoneyPool>(p => p.moneyList = list);
        s.Frames(1);
        return pile;
    }

    private static SaveData Saved(int moneyCount)
    {
        var data = StationScene.Returning();
        data.moneyCount = moneyCount;
        return data;
    }
}
