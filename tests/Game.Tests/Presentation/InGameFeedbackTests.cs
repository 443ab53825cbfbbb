/*
 * Plays the game scene from prepared saves and checks the feedback that floats or springs up. The
 * first three tests start the full content, tap play and steer with the joystick until a
 * collection, a stocking or a purchase happens, then inspect the floating texts or the station's
 * model. Walk steers the stickman, so CrossToTheShore has to come before it. The last test hosts
 * only the floating text content and feeds gains in directly, to measure memory and count what is
 * shown.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Game.Content.Hud;
using FishShop.Game.Content.Shop;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Player.Forms;
using FishShop.Game.Presentation;
using FishShop.Game.Stations;
using FishShop.Game.Tests.Fixtures;
using FishShop.Game.Transfer;
using StandardAssets;

namespace FishShop.Game.Tests.Presentation;

/// <summary>The game scene's own feedback as a player meets it: "+N" over the player and the shelves, and a bought station springing up.</summary>
public sealed class InGameFeedbackTests
{
    /// <summary>
    /// Coins the test expects for one note: six notes must read "+60".
    /// </summary>
    private const int Price = 10;

    [Fact]
    public void The_notes_of_the_pile_reaching_the_player_rise_over_them_as_one_gold_gain()
    {
        var save = Settled();
        // Six notes wait in the pile, which is the count that the walk below waits for.
        save.moneyCount = 6;
        using var g = GameTestWorld.Create().WithGameContent().WithSave(save).Start();
        g.TapPlay();
        CrossToTheShore(g);
        var pile = MoneyPool.instance!;
        var zone = g.World.FindObjectsOfType<PaySender>().Single(s => s.moneySender);

        Walk(g, zone.Transform.Position, () => pile.notesCollected == 6, "the money pile");
        var texts = Texts(g);
        // The walk ends when the last note is collected, and the gain may rise later than that, so
        // up to three more seconds are allowed.
        g.StepUntil(() => texts.Any(t => t.active), "a gain to rise", 3f);

        // Exactly one active text shows that six notes were gathered into one gain, not shown as
        // six.
        var shown = Assert.Single(texts, t => t.active);
        Assert.Equal("+" + (6 * Price), shown.txt!.Value);
        Assert.Equal(UiFactory.Sun, shown.txt.Color);
        var player = SwitchScript.instance!.stickman!.Transform.Position;
        // Height is left out here and checked on its own in the next assertion.
        Assert.True(Flat(shown.Transform.Position - player) < 1.5f, "the gain is not over the player");
        Assert.True(shown.Transform.Position.Y > player.Y + 2f, "the gain is not above the player's head");

        // It rises, then goes; nothing else follows from one collection.
        var start = shown.trMove!.Transform.LocalPosition.Y;
        g.RunSeconds(0.4f);
        Assert.True(shown.trMove.Transform.LocalPosition.Y > start + 20f);
        g.RunSeconds(1f);
        Assert.DoesNotContain(texts, t => t.active);
        // The index counts gains shown so far, so 1 also rules out a second text that came and
        // went between the checks.
        Assert.Equal(1, DamageIndicator.scr!.index);
    }

    [Fact]
    public void Fish_landing_on_a_shelf_rise_over_it_as_one_green_gain_for_the_armful()
    {
        var save = Settled();
        // Amounts are indexed by item type: three carp in the player's hands must all end up on
        // the shelf and read "+3".
        save.currencies![(int)ItemType.PlayerCarp] = 3;
        using var g = GameTestWorld.Create().WithGameContent().WithSave(save).Start();
        g.TapPlay();
        CrossToTheShore(g);
        var shelf = g.World.FindObjectsOfType<FishShelf>().Single(s => s.type == ItemType.ShelfCarp);
        // The place to stand is set off from the shelf row along Z, so the goal is not the shelf's
        // own position.
        var spot = new Vector3(ShopLayout.ShelfX[0], ShopLayout.FloorHeight, ShopLayout.ShelfRowZ - ShopLayout.ShelfSpotOffset);

        Walk(g, spot, () => g.Manager.GetItem(ItemType.ShelfCarp) == 3, "the carp shelf");
        var texts = Texts(g);
        g.StepUntil(() => texts.Any(t => t.active), "a gain to rise", 3f);

        var shown = Assert.Single(texts, t => t.active);
        Assert.Equal("+3", shown.txt!.Value);
        Assert.Equal(DamageIndicator.scr!.ColorOf(DamageIndicator.ColorType.Green), shown.txt.Color);
        // The text hangs over the shelf itself, hence a far tighter tolerance than for the gain
        // that follows the player.
        Assert.True(Flat(shown.Transform.Position - shelf.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_station_springs_up_out_of_the_floor_when_it_is_bought()
    {
        var save = Settled();
        // Settled marks the aquarium as bought, so it is set back to 0 to leave something to buy.
        save.aquarium = 0;
        save.currencies![0] = 1000;

        // The whirlpool pays at the water's edge only with fish in its hold to deliver afterwards.
        save.currencies[(int)ItemType.Carp] = 3;
        using var g = GameTestWorld.Create().WithGameContent().WithSave(save).Start();
        g.TapPlay();
        // The station and the model inside it share a name. The pop-up component sits on the outer
        // object, while the scale that changes is the inner one's.
        var model = g.World.Find("Aquarium")!.Transform.Find("Aquarium")!;
        Assert.Equal(Vector3.One, model.LocalScale);

        // Onto the spot, then the stick is let go and the spot is paid.
        var spot = new Vector2(ShopLayout.AquariumDelivery.X, ShopLayout.AquariumDelivery.Z);
        g.HoldJoystickToward(ShopLayout.AquariumDelivery, () => Vector2.Distance(new Vector2(g.WhirlpoolPosition.X, g.WhirlpoolPosition.Z), spot) < 0.5f, "the whirlpool to reach the aquarium's spot", 20f);
        // Reaching the spot must not buy anything while the stick is still held; payment is
        // expected only after it is let go.
        Assert.True(SA.SaveData.aquarium == 0, "bought while still steering");
        g.StepUntil(() => SA.SaveData.aquarium == 1, "the aquarium to be bought", 10f);

        // The purchase lands after the pop's own tick in that frame; its spring starts with the next.
        g.RunFrames(1);
        // Each height is read before the next frame runs, so the first entry is the spring's first
        // step and the list covers 60 frames of it.
        var heights = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            heights.Add(model.LocalScale.Y);
            // Only the height springs; the width has to stay at exactly 1 throughout.
            Assert.Equal(1f, model.LocalScale.X);
            g.RunFrames(1);
        }

        // Three marks describe the spring: it starts well below full height, passes 1.1 on the way
        // and has settled at 1 by the end.
        Assert.True(heights[0] < 0.6f, $"starts at {heights[0]}");
        Assert.True(heights.Max() > 1.1f, "no overshoot");
        Assert.Equal(1f, model.LocalScale.Y, 3);
        Assert.False(g.World.Find("Aquarium")!.GetComponent<CustomPopUp>()!.startPopUp);
    }

    [Fact]
    public void Landings_in_a_busy_stretch_gather_and_show_without_allocating()
    {
        using var g = GameTestWorld.Create().With((b, _) => b.Add(FloatingTextContent.Create())).Start();
        var gains = FloatingGains.instance!;
        var spots = Enumerable.Range(0, 3).Select(i =>
        {
            var o = new SceneObject("Spot" + i);
            o.Transform.Position = new Vector3(i * 3f, 0f, 0f);
            g.World.Attach(o);
            return o;
        }).ToArray();
        var frame = 0;
        // Feeds one frame's landings. The third spot gets 7 on three frames in a row out of every
        // 40, for example frames 40, 41 and 42, which makes 21 for one burst.
        void Land()
        {
            // A landing every other frame on one spot, every fifth on another, a burst now and then on the third.
            frame++;
            if (frame % 2 == 0)
            {
                gains.FishStocked(spots[0]);
            }

            if (frame % 5 == 0)
            {
                gains.MoneyReachedPlayer(spots[1]);
            }

            if (frame % 40 < 3)
            {
                gains.Add(spots[2], Vector3.UnitY, 7, DamageIndicator.ColorType.Red);
            }
        }

        // These 300 frames are a warm-up, so that first-use allocations fall outside the measured
        // runs.
        for (var i = 0; i < 300; i++)
        {
            Land();
            g.RunFrames(1);
        }

        var shownBefore = DamageIndicator.scr!.index;
        var allocated = long.MaxValue;
        // Three runs of 100 frames are measured and the smallest figure kept. An allocation that
        // happens once spoils one run only, while one that recurs in each run still fails the
        // test.
        for (var run = 0; run < 3; run++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++)
            {
                Land();
                g.RunFrames(1);
            }

            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - bytes);
        }

        Assert.Equal(0, allocated);
        // The shelf's steady stream shows once a second, the bursts after each quiet spell: at least ten in five seconds.
        Assert.True(DamageIndicator.scr.index - shownBefore >= 10, "the gains stopped showing");
    }

    // A returning player past the tutorial with the aquarium, the oven and the carp shelf bought.
    private static SaveData Settled()
    {
        var data = GameTestWorld.Returning();
        data.aquarium = 1;
        data.cookingMachine = 1;
        data.carpShelf = 1;
        data.tutorial1 = data.tutorial2 = data.tutorial3 = data.tutorial4 = data.tutorial5 = data.tutorial6 = data.tutorial7 = data.tutorial8 = 1;
        data.customerCome = data.tutorialEnd = 1;
        return data;
    }

    /// <summary>
    /// Copies the references into a new list, so a test can keep it and still read each text's
    /// current state as frames pass.
    /// </summary>
    private static List<DamageTextScript> Texts(GameTestWorld g) => [.. DamageIndicator.scr!.damageTexts.Select(t => t!)];

    /// <summary>
    /// Steers to the dock until control has passed to the stickman, and needs play to have been
    /// tapped first.
    /// </summary>
    private static void CrossToTheShore(GameTestWorld g) =>
        g.HoldJoystickToward(g.World.Find("SwitchPoint")!.Transform.Position, () => SwitchScript.instance!.isStickman, "the dock's switch", 15f);

    // Walks the stickman along the shore's paths to a point, or until done.
    private static void Walk(GameTestWorld g, Vector3 goal, Func<bool> done, string what)
    {
        var player = PlayerScript.Instance!;
        var corners = new List<Vector3>();
        Assert.True(player.stickmanArea!.FindPath(player.currentTransform!.Transform.Position, goal, corners), "no path to " + what);
        // The path's first corner is skipped and the goal itself is added as the last leg. Each
        // leg ends within 0.3 of its corner, or sooner once the awaited result is there.
        foreach (var corner in corners.Skip(1).Append(goal))
        {
            g.HoldJoystickToward(corner, () => done() || Flat(corner - player.currentTransform.Transform.Position) < 0.3f, "the way to " + what, 10f);
            if (done())
            {
                return;
            }
        }

        // Arriving can come before the result, as when items are still moving over, so the last
        // wait is made standing still.
        g.StepUntil(done, what, 3f);
    }

    /// <summary>
    /// Length on the ground plane, with height ignored: (3, 9, 4) gives 5.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
