/*
 * Checks the floor zone that fills while a player shape stands in it and then triggers a switch,
 * and its second use as a purchase point for a shelf, aquarium or oven. Zone builds a switch zone
 * unless its callback sets one of the purchase flags, which Configure does together with the
 * matching station. Tests move a shape between ZoneAt and Away, advance the scene and read the
 * fill, while SwitchCounter counts the static switch event. Purchases are made by calling the
 * zone's methods directly, since standing in such a zone does nothing.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Physics;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Model;
using FishShop.Game.Player.Forms;
using FishShop.Game.Progression;

namespace FishShop.Game.Tests.Stations;

public sealed class BuyZoneTests
{
    private static readonly Vector3 ZoneAt = new(20f, 0f, -20f);
    /// <summary>
    /// Far outside the two-unit trigger box at ZoneAt, so moving a shape here counts as leaving.
    /// </summary>
    private static readonly Vector3 Away = new(60f, 0f, 60f);

    /// <summary>
    /// Public because public theory methods take it as a parameter.
    /// </summary>
    public enum ZoneKind
    {
        Shelf,
        Aquarium,
        Oven,
    }

    /// <summary>
    /// The price is for display alone: after a completed fill of 0.3 seconds the money must be what
    /// it was before, even at a price of 1000.
    /// </summary>
    [Theory]
    [InlineData(0, "FREE")]
    [InlineData(250, "250")]
    [InlineData(1000, "1000")]
    public void A_switch_zone_shows_its_price_or_free_and_charges_nothing(int price, string label)
    {
        using var s = new StationScene();
        using var switches = new SwitchCounter();
        AddSwitch(s);
        var money = s.Manager.GetMoney();
        var zone = Zone(s, fillTime: 0.3f, z => z.price = price);
        Assert.Equal(label, zone.priceText!.Value);

        s.AddPlayerShape("Whirlpool", ZoneAt);
        s.Run(0.6f);

        Assert.Equal(1, switches.Count);
        Assert.Equal(money, s.Manager.GetMoney());
    }

    /// <summary>
    /// A price of 0 would read FREE on a switch zone, so finding the helper's own text shows that
    /// the label was not written.
    /// </summary>
    [Fact]
    public void A_purchase_zone_leaves_its_label_alone()
    {
        using var s = new StationScene();
        var zone = Zone(s, fillTime: 0.3f, z =>
        {
            z.isCooking = true;
            z.price = 0;
        });

        Assert.Equal("price", zone.priceText!.Value);
    }

    [Fact]
    public void Leaving_at_half_fill_empties_the_zone_and_coming_back_starts_from_empty()
    {
        using var s = new StationScene();
        using var switches = new SwitchCounter();
        AddSwitch(s);
        var zone = Zone(s, fillTime: 1f);
        var player = s.AddPlayerShape("Whirlpool", ZoneAt);

        s.Run(0.5f);
        Assert.True(zone.isFilling);
        Assert.True(zone.payObject!.ActiveSelf);
        Assert.InRange(zone.fillImage!.FillAmount, 0.4f, 0.55f);

        player.Transform.Position = Away;
        s.Frames(3);
        Assert.False(zone.isFilling);
        Assert.Equal(0f, zone.fillImage.FillAmount);
        Assert.False(zone.payObject.ActiveSelf);

        player.Transform.Position = ZoneAt;
        // Three frames refill at most 0.06 of the one-second fill. Had the earlier half been kept,
        // the image would stand above 0.4.
        s.Frames(3);
        Assert.InRange(zone.fillImage.FillAmount, 0.001f, 0.06f);

        // A kept half would complete here, as 0.5 + 0.6 exceeds the fill time of 1. From empty the
        // stay reaches about 0.6, and completes only with the next half second.
        s.Run(0.6f);
        Assert.Equal(0, switches.Count);
        s.Run(0.5f);
        Assert.Equal(1, switches.Count);
        Assert.Equal(0f, zone.fillImage.FillAmount);
        Assert.False(zone.payObject.ActiveSelf);
    }

    [Fact]
    public void With_no_fill_time_the_switch_happens_on_entry_without_a_frame_of_filling()
    {
        using var s = new StationScene();
        using var switches = new SwitchCounter();
        AddSwitch(s);
        var zone = Zone(s, fillTime: 0f);
        // The shape starts outside and a frame passes, so that the move below is a real entry and
        // not a shape that was there from the start.
        var player = s.AddPlayerShape("Stickman", Away);
        s.Frames(1);

        player.Transform.Position = ZoneAt;
        var highest = 0f;
        // Stops at the switch or after five frames. The highest fill is kept over the frames
        // because a short flash of the bar would be gone by the time the loop ends.
        for (var frame = 0; frame < 5 && switches.Count == 0; frame++)
        {
            s.Frames(1);
            highest = MathF.Max(highest, zone.fillImage!.FillAmount);
            Assert.True(switches.Count == 0 || zone.filled, "the switch comes with the entry");
        }

        Assert.Equal(1, switches.Count);
        Assert.Equal(0f, highest);
        Assert.True(SwitchScript.instance!.isStickman);
    }

    /// <summary>
    /// Three seconds are ten times the fill time, so a zone that started over after completing
    /// would switch many times. The filled flag stays set for the rest of the stay, while the image
    /// is already emptied.
    /// </summary>
    [Fact]
    public void One_stay_switches_once_however_long_it_lasts()
    {
        using var s = new StationScene();
        using var switches = new SwitchCounter();
        AddSwitch(s);
        var zone = Zone(s, fillTime: 0.3f);
        s.AddPlayerShape("Stickman", ZoneAt);

        s.Run(3f);

        Assert.Equal(1, switches.Count);
        Assert.True(zone.filled);
        Assert.False(zone.isFilling);
        Assert.Equal(0f, zone.fillImage!.FillAmount);
    }

    /// <summary>
    /// The first switch disables the whirlpool's collider, so the zone loses its visitor without
    /// anyone moving. It must treat that as leaving and clear filled, or the stickman's later entry
    /// could not start a new fill.
    /// </summary>
    [Fact]
    public void A_switch_that_takes_the_whirlpool_out_of_the_zone_ends_the_stay()
    {
        using var s = new StationScene();
        using var switches = new SwitchCounter();
        var whirlpool = s.AddPlayerShape("Whirlpool", ZoneAt);
        var stickman = s.AddPlayerShape("Stickman", Away);
        AddSwitch(s, stickman, whirlpool);
        var zone = Zone(s, fillTime: 0.5f);

        s.Run(0.7f);
        Assert.Equal(1, switches.Count);
        Assert.False(whirlpool.GetComponent<SphereCollider>()!.Enabled);
        Assert.False(zone.filled);

        // The stickman walks in later: a fresh stay that fills from empty.
        s.Run(1f);
        stickman.Transform.Position = ZoneAt;
        // Half of the 0.5-second fill, hence the range around 0.5. The 0.4 seconds that follow
        // bring the stay to 0.65 and complete it.
        s.Run(0.25f);
        Assert.Equal(1, switches.Count);
        Assert.InRange(zone.fillImage!.FillAmount, 0.3f, 0.6f);

        s.Run(0.4f);
        Assert.Equal(2, switches.Count);
    }

    /// <summary>
    /// One second is five times the fill time, so a fill that did start would have completed. The
    /// three purchase flags are summed, and a total of 0 shows that no station was bought.
    /// </summary>
    [Theory]
    [InlineData(ZoneKind.Shelf)]
    [InlineData(ZoneKind.Aquarium)]
    [InlineData(ZoneKind.Oven)]
    public void Standing_in_a_purchase_zone_never_starts_a_fill(ZoneKind kind)
    {
        using var s = new StationScene();
        using var switches = new SwitchCounter();
        AddSwitch(s);
        var zone = Zone(s, fillTime: 0.2f, z => Configure(s, z, kind));

        s.AddPlayerShape("Stickman", ZoneAt);
        s.Run(1f);

        Assert.False(zone.isFilling);
        Assert.False(zone.filled);
        Assert.Equal(0f, zone.fillImage!.FillAmount);
        Assert.False(zone.payObject!.ActiveSelf);
        Assert.Equal(0, switches.Count);
        var disk = s.SavedOnDisk();
        Assert.Equal(0, disk.carpShelf + disk.aquarium + disk.cookingMachine);
    }

    /// <summary>
    /// Each listener notes its name and the save flag at the moment it is called. A single entry
    /// holding 1 therefore proves both that no other event fired and that the flag was set before
    /// the event was raised.
    /// </summary>
    [Theory]
    [InlineData(ZoneKind.Shelf)]
    [InlineData(ZoneKind.Aquarium)]
    [InlineData(ZoneKind.Oven)]
    public void Each_purchase_buys_its_station_and_then_raises_only_its_own_event(ZoneKind kind)
    {
        using var s = new StationScene();
        var zone = Zone(s, fillTime: 0.2f, z => Configure(s, z, kind));
        var heard = new List<(string Event, int Flag)>();
        FillAndDo.OnShelfBought += () => heard.Add(("shelf", SA.SaveData.carpShelf));
        FillAndDo.OnAquariumBuy += () => heard.Add(("aquarium", SA.SaveData.aquarium));
        FillAndDo.OnCookingBuy += () => heard.Add(("oven", SA.SaveData.cookingMachine));

        switch (kind)
        {
            case ZoneKind.Shelf:
                zone.ShelfBought();
                break;
            case ZoneKind.Aquarium:
                zone.AquariumBuy();
                break;
            default:
                zone.CookingBuy();
                break;
        }

        var expected = kind switch
        {
            ZoneKind.Shelf => "shelf",
            ZoneKind.Aquarium => "aquarium",
            _ => "oven",
        };

        // The listener already sees the purchase in the save.
        Assert.Equal([(expected, 1)], heard);
        var disk = s.SavedOnDisk();
        Assert.Equal(1, disk.carpShelf + disk.aquarium + disk.cookingMachine);
        // Just the shelf purchase takes the blanket away; the aquarium and the oven leave it in
        // place.
        Assert.Equal(kind != ZoneKind.Shelf, zone.blanket!.ActiveSelf);
    }

    /// <summary>
    /// The order matters to listeners: they run while the place is still covered, and the blanket
    /// goes only after the last of them has returned.
    /// </summary>
    [Fact]
    public void A_shelf_purchase_uncovers_the_place_after_the_listeners_heard_it()
    {
        using var s = new StationScene();
        var zone = Zone(s, fillTime: 0.2f, z => Configure(s, z, ZoneKind.Shelf));
        var coveredWhenHeard = false;
        FillAndDo.OnShelfBought += () => coveredWhenHeard = zone.blanket!.ActiveSelf;

        zone.ShelfBought();

        Assert.True(coveredWhenHeard);
        Assert.False(zone.blanket!.ActiveSelf);
        Assert.True(zone.shelf!.bought);
    }

    /// <summary>
    /// The zone is flagged for a shelf but has none assigned. The purchase methods must return
    /// without throwing, raising the shelf event or lifting the blanket.
    /// </summary>
    [Fact]
    public void A_purchase_without_its_station_does_nothing()
    {
        using var s = new StationScene();
        var zone = Zone(s, fillTime: 0.2f, z => z.isFish = true);
        var heard = 0;
        FillAndDo.OnShelfBought += () => heard++;

        zone.ShelfBought();
        zone.AquariumBuy();
        zone.CookingBuy();

        Assert.Equal(0, heard);
        Assert.True(zone.blanket!.ActiveSelf);
    }

    /// <summary>
    /// The second shape enters while the first is still inside. With a guard of 0 its entry gives a
    /// second switch; with 1 the switch script holds it back, since far less than a second has
    /// passed. In both cases the zone stays filled.
    /// </summary>
    [Theory]
    [InlineData(0f, 2)]
    [InlineData(1f, 1)]
    public void A_second_player_shape_entering_a_completed_zone_completes_it_again_after_a_frame(float guard, int expected)
    {
        using var s = new StationScene();
        using var switches = new SwitchCounter();
        var sw = AddSwitch(s);
        sw.t = guard;
        var zone = Zone(s, fillTime: 0.2f);
        s.AddPlayerShape("First", ZoneAt);
        s.Run(0.4f);
        Assert.Equal(1, switches.Count);
        Assert.True(zone.filled);

        var second = s.AddPlayerShape("Second", Away);
        s.Frames(1);
        second.Transform.Position = ZoneAt;
        // Four frames are much shorter than the 0.2-second fill, so the second switch comes from
        // the entry itself and not from a new fill.
        s.Frames(4);

        Assert.Equal(expected, switches.Count);
        Assert.True(zone.filled);
    }

    /// <summary>
    /// The listener deactivates the zone in the middle of its own completion. Once shown again,
    /// with the shape still standing there, the zone has to begin a new stay from empty. The guard
    /// is 0 so that it cannot hold back the second switch.
    /// </summary>
    [Fact]
    public void A_switch_listener_may_switch_the_zone_off_and_on_again()
    {
        using var s = new StationScene();
        using var switches = new SwitchCounter();
        AddSwitch(s).t = 0f;
        var zone = Zone(s, fillTime: 0.2f);
        SwitchScript.onSwitch += Hide;
        s.AddPlayerShape("Stickman", ZoneAt);

        try
        {
            s.Run(0.4f);
            Assert.Equal(1, switches.Count);
            Assert.False(zone.SceneObject.ActiveSelf);

            // Removed before the zone is shown again, or the next switch would hide it once more.
            SwitchScript.onSwitch -= Hide;
            zone.SceneObject.SetActive(true);
            s.Frames(3);
            Assert.True(zone.isFilling);
            Assert.InRange(zone.fillImage!.FillAmount, 0.01f, 0.3f);
            s.Run(0.3f);
            Assert.Equal(2, switches.Count);
        }
        finally
        {
            // The event is static and outlives the test, so the listener has to go even when an
            // assertion fails. Removing it a second time has no effect.
            SwitchScript.onSwitch -= Hide;
        }

        void Hide() => zone.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The shapes may be left null when a test watches just the event; the whirlpool test passes
    /// both because it needs the colliders to change.
    /// </summary>
    private static SwitchScript AddSwitch(StationScene s, SceneObject? stickman = null, SceneObject? whirlpool = null)
    {
        var sw = s.Add<SwitchScript>("Switch", new Vector3(0f, 0f, -30f), w =>
        {
            w.stickman = stickman;
            w.whirlpool = whirlpool;
        });
        s.Frames(1);
        return sw;
    }

    /// <summary>
    /// The callback runs last, so it can override what is set here, and it runs before the frame
    /// that follows. Fill, label and pay object are children of the zone and vanish with it, but
    /// the blanket stands on its own.
    /// </summary>
    private static FillAndDo Zone(StationScene s, float fillTime, Action<FillAndDo>? configure = null)
    {
        var zone = s.Add("Zone", ZoneAt);
        zone.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(2f, 2f, 2f);
        });
        var fill = s.Add("Fill", ZoneAt, zone).AddComponent<Image>(i => i.FillAmount = 0f);
        var label = s.Add("Price", ZoneAt, zone).AddComponent<Text>(t => t.Value = "price");
        var pay = s.Add("PayObject", ZoneAt, zone);
        pay.SetActive(false);
        var blanket = s.Add("Blanket", ZoneAt);
        var doer = zone.AddComponent<FillAndDo>(z =>
        {
            z.fillImage = fill;
            z.fillTime = fillTime;
            z.priceText = label;
            z.payObject = pay;
            z.blanket = blanket;
            configure?.Invoke(z);
        });
        s.Frames(1);
        return doer;
    }

    /// <summary>
    /// Sets the flag and its station together, as a purchase needs both. The stations are built
    /// from inside the zone's setup callback, and the aquarium helper runs a frame of its own
    /// there.
    /// </summary>
    private static void Configure(StationScene s, FillAndDo z, ZoneKind kind)
    {
        switch (kind)
        {
            case ZoneKind.Shelf:
                z.isFish = true;
                z.shelf = ShelfTests.Shelf(s, ItemType.ShelfCarp, new Vector3(0f, 0f, 40f));
                break;
            case ZoneKind.Aquarium:
                z.isAquarium = true;
                z.aquariumScript = AquariumTests.Aquarium(s, capacity: 3);
                break;
            default:
                z.isCooking = true;
                z.convertMachineScript = OvenTests.Oven(s);
                break;
        }
    }

    /// <summary>
    /// Subscribes on creation and must be disposed, because the static event would otherwise keep
    /// the counter alive and go on calling it in later tests.
    /// </summary>
    private sealed class SwitchCounter : IDisposable
    {
        public SwitchCounter() => SwitchScript.onSwitch += OnSwitch;

        public int Count { get; private set; }

        public void Dispose() => SwitchScript.onSwitch -= OnSwitch;

        private void OnSwitch() => Count++;
    }
}
