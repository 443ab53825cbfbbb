/*
 * Checks the counters on the game screen: the hold column, the carried column, the shelf counts,
 * the fill counters and the upgrade cards. Most tests load a save with chosen counts, call the
 * manager's update method and compare row visibility, positions and texts. Others play with the
 * sea scene, where catching a fish and switching between whirlpool and stickman decide which rows
 * appear. Rows are shown or hidden by form, while their texts keep following the counts.
 */
using System.Numerics;
using FishShop.Engine.UI;
using FishShop.Game.Economy;
using FishShop.Game.Player.Hold;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Economy;

public sealed class HudCounterTests
{
    private static Vector2 At(FishShop.Engine.SceneObject o) => o.GetComponent<RectTransform>()!.AnchoredPosition;

    /// <summary>
    /// Visible rows start at -150 and go down by 50, with the counter one step below the last: two
    /// rows put it at -250, none at -150 and six at -450.
    /// </summary>
    public static TheoryData<(ItemType, int)[], int[], float> HoldCases => new()
    {
        { [(ItemType.Bass, 3), (ItemType.Seahorse, 2)], [1, 3], -250f },
        { [], [], -150f },
        { [(ItemType.Carp, 1), (ItemType.Bass, 1), (ItemType.Lobster, 1), (ItemType.Seahorse, 1), (ItemType.Tuna, 1), (ItemType.Squid, 1)], [0, 1, 2, 3, 4, 5], -450f },
    };

    [Theory]
    [MemberData(nameof(HoldCases))]
    public void The_hold_column_stacks_its_rows_and_puts_the_fill_counter_below((ItemType, int)[] counts, int[] visibleRows, float counterY)
    {
        using var scene = GameTestWorld.Create().WithHud().WithSave(GameTestWorld.Returning(counts)).Start();
        var gm = scene.Manager;

        gm.UpdatePoolText();

        Assert.Equal(visibleRows, gm.sortingList2);
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal(visibleRows.Contains(i), gm.poolCanvasParents[i].ActiveSelf);
        }

        for (var p = 0; p < visibleRows.Length; p++)
        {
            // The place depends on the position among the visible rows, not on the species index:
            // seahorse is row 3 but comes second after bass, so it sits at -200.
            Assert.Equal(new Vector2(-14f, -150f - (50f * p)), At(gm.poolCanvasParents[visibleRows[p]]));
        }

        Assert.Equal(new Vector2(-14f, counterY), At(gm.capacityUI!));
        // Compares all the rows, so hidden ones must carry their current count too.
        Assert.Equal(gm.poolFishesCount.Select(c => c.ToString(System.Globalization.CultureInfo.InvariantCulture)), gm.poolFishesText.Select(t => t.Value));
    }

    [Fact]
    public void In_a_first_session_a_hold_row_shows_only_once_its_species_is_caught_and_never_in_the_stickman_form()
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        s.TapPlay();
        var rows = s.Manager.poolCanvasParents;
        Assert.All(rows, r => Assert.False(r.ActiveInHierarchy));

        s.AddFish(ItemType.Carp, s.WhirlpoolPosition + new Vector3(0.3f, 0f, 0f));
        // The count changes when the fish lands in the hold, not when it is caught, so the row is
        // checked after the landing.
        s.StepUntil(() => WhirlpoolPool.instance!.activeFishes.Count == 1, "the carp to land in the hold", 2f);
        Assert.Equal([true, false, false, false, false, false], rows.Select(r => r.ActiveInHierarchy));
        Assert.Equal("1", s.Manager.poolFishesText[0].Value);

        s.Sea.SwitchScript.Switch();
        // Looks at visibility in the hierarchy, so a row counts as hidden even if it is a parent
        // that was switched off.
        Assert.All(rows, r => Assert.False(r.ActiveInHierarchy));

        // Past the switch guard, back to the whirlpool: its row returns.
        s.RunSeconds(1.1f);
        s.Sea.SwitchScript.Switch();
        Assert.Equal([true, false, false, false, false, false], rows.Select(r => r.ActiveInHierarchy));
    }

    [Fact]
    public void A_fish_landing_in_the_hold_after_the_switch_to_the_stickman_shows_no_row()
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        s.TapPlay();
        var fish = s.AddFish(ItemType.Carp, s.WhirlpoolPosition + new Vector3(0.3f, 0f, 0f));
        // Waits for the catch but not for the landing, so that the switch below happens while the
        // carp is still on its way to the hold.
        s.StepUntil(() => fish.caught, "the whirlpool to catch the carp", 1f);

        s.Sea.SwitchScript.Switch();
        s.StepUntil(() => WhirlpoolPool.instance!.activeFishes.Count == 1, "the carp to land in the hold", 2f);

        // The text is brought up to date even though the row stays hidden, so it is right when the
        // whirlpool form returns.
        Assert.Equal("1", s.Manager.poolFishesText[0].Value);
        Assert.All(s.Manager.poolCanvasParents, r => Assert.False(r.ActiveInHierarchy));
    }

    [Fact]
    public void The_carried_column_shows_raw_and_baked_rows_and_colours_the_baked_backgrounds()
    {
        using var scene = GameTestWorld.Create().WithHud().WithSave(GameTestWorld.Returning((ItemType.RawTuna, 2), (ItemType.PlayerBass, 1))).Start();
        var gm = scene.Manager;

        // Play can drive a count below zero (nothing clamps it); a saved one is brought back to zero at load.
        gm.currencies[(int)ItemType.PlayerSquid] = -1;

        gm.UpdatePlayerUI();

        // Rows 0 to 5 are the raw species and 6 to 11 the baked ones: raw tuna is 4, baked bass 6
        // + 1 = 7 and baked squid 6 + 5 = 11. A row shows for any count other than zero, so -1 is
        // listed too.
        Assert.Equal([4, 7, 11], gm.sortingList);
        Assert.Equal("2", gm.playerFishText[4].Value);
        Assert.Equal("-1", gm.playerFishText[11].Value);
        // Third visible row: -150 - 2 * 50 = -250, with the carried counter one step lower at
        // -300.
        Assert.Equal(new Vector2(-14f, -250f), At(gm.fishCanvasParents[11]));
        Assert.Equal(new Vector2(-14f, -300f), At(gm.playerCapacityUI!));
        // Backgrounds are indexed by baked species, so row 7 uses image 1. Green needs a count
        // above zero: squid at -1 has a visible row but keeps the empty colour.
        Assert.Equal(gm.fillColorGreen, gm.bgImages[1].Color);
        Assert.Equal(gm.fillColorEmpty, gm.bgImages[5].Color);
        Assert.Equal(gm.fillColorEmpty, gm.bgImages[0].Color);
    }

    [Fact]
    public void The_hold_counter_follows_the_form()
    {
        using var scene = GameTestWorld.Create().WithHud().WithSave(GameTestWorld.Returning()).Start();
        var gm = scene.Manager;
        gm.UpdateCapacity(0);
        // Ten carp fill the hold of ten, which brings up the full sign.
        gm.AddItem(ItemType.Carp, 10);
        Assert.True(gm.fullUI!.ActiveSelf);

        // The stickman form hides the full sign even though the hold is still full.
        gm.TurnOnCapacityUI(false);
        Assert.False(gm.capacityUI!.ActiveSelf);
        Assert.False(gm.fullUI.ActiveSelf);
        Assert.True(gm.playerCapacityUI!.ActiveSelf);

        // The count drops while the hold counter is hidden; switching back must show 7/10 and
        // leave the full sign off.
        gm.AddItem(ItemType.Carp, -3);
        gm.TurnOnCapacityUI(true);
        Assert.True(gm.capacityUI.ActiveSelf);
        Assert.False(gm.playerCapacityUI.ActiveSelf);
        Assert.Equal("7/10", gm.capacityText!.Value);
        Assert.False(gm.fullUI.ActiveSelf);
    }

    [Fact]
    public void Shelf_counters_show_the_shelf_counts()
    {
        using var scene = GameTestWorld.Create().WithHud().WithSave(GameTestWorld.Returning((ItemType.ShelfSeaHorse, 4))).Start();
        var gm = scene.Manager;
        // Supplies one text for each of the six shelves before the update writes to them.
        gm.shelfFishText = Enumerable.Range(0, 6).Select(_ => new Text()).ToList();

        gm.UpdateShelfText();

        Assert.Equal([0, 0, 0, 4, 0, 0], gm.shelffishCounts);
        Assert.Equal("4", gm.shelfFishText[3].Value);
    }

    /// <summary>
    /// The cards start open over the menu, close on play and return with the upgrade button, which
    /// also closes the game panel. The second play click has to wait until the button has come back
    /// in.
    /// </summary>
    [Fact]
    public void Play_closes_the_upgrade_cards_and_the_upgrade_button_brings_them_back_over_the_menu()
    {
        using var scene = GameTestWorld.Create().WithHud().WithSave(GameTestWorld.Returning()).Start();
        var gm = scene.Manager;
        Assert.All(gm.upgrades, u => Assert.True(u.SceneObject.ActiveSelf));

        scene.Panels.StartButton.Click();
        Assert.True(FishShop.Game.Framework.Hub.SA.IsGame);
        Assert.All(gm.upgrades, u => Assert.False(u.SceneObject.ActiveSelf));
        Assert.True(gm.turnUpgrade!.ActiveInHierarchy);

        gm.turnUpgrade.GetComponent<Button>()!.Click();
        Assert.All(gm.upgrades, u => Assert.True(u.SceneObject.ActiveInHierarchy));
        Assert.False(scene.Panels.Game.ActiveSelf);

        // The menu comes back in one element after another; PLAY is the third.
        Assert.False(scene.Panels.StartButton.SceneObject.ActiveInHierarchy);
        scene.RunSeconds(0.3f);
        Assert.True(scene.Panels.StartButton.SceneObject.ActiveInHierarchy);
        scene.Panels.StartButton.Click();
        Assert.True(scene.Panels.Game.ActiveSelf);
        Assert.False(scene.Panels.Menu.ActiveSelf);
        Assert.All(gm.upgrades, u => Assert.False(u.SceneObject.ActiveSelf));
    }
}
