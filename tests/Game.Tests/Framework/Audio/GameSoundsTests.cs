/*
 * Plays real game events in a headless world and compares what the recording sound service and the
 * recording device received. Most tests start from a saved record, drive the world by taps,
 * joystick or the autoplay bot until an event has happened, then count sounds by kind. The later
 * tests call GameSounds.Play directly to pin down its gate: the minimum gap per kind, the climbing
 * pitch and the absence of allocations. Waits are bounded in game time, and many tests run on a
 * little after the event so that a duplicate sound would be counted too.
 */
using System.Numerics;
using FishShop.Engine.Platform;
using FishShop.Engine.UI;
using FishShop.Game.Content.Shop;
using FishShop.Game.Framework.Audio;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Settings;
using FishShop.Game.Headless;
using FishShop.Game.Model;
using FishShop.Game.Player.Hold;
using FishShop.Game.Progression;
using FishShop.Game.Stations;
using FishShop.Game.Tests.Customers;
using FishShop.Game.Tests.Fixtures;
using StandardAssets;

namespace FishShop.Game.Tests.Framework.Audio;

/// <summary>What the game sounds like: the sound service hears the right kind from each real event, no more often than the gate allows.</summary>
public sealed class GameSoundsTests
{
    /// <summary>
    /// Carp saved in the player's hold and expected in the tank. The upper bound on pops is derived
    /// from it, so the two change together.
    /// </summary>
    private const int Hold = 10;

    [Fact]
    public void A_caught_fish_bloops_once_and_rumbles_once()
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        // WithSea leaves the level's own spawner off, so this carp, 0.3 units from the whirlpool,
        // is the one fish in play and the sound and haptic lists can be compared whole.
        s.AddFish(ItemType.Carp, s.WhirlpoolPosition + new Vector3(0.3f, 0f, 0f));
        s.RunFrames(3);

        Assert.Equal(1, s.Manager.GetItem(ItemType.Carp));
        Assert.Equal([SoundKind.Catch], s.Sounds.Kinds);
        Assert.Equal([HapticFeedback.MediumImpact], s.Device.Haptics);
    }

    [Fact]
    public void A_hold_delivered_into_the_aquarium_pops_in_a_short_rising_run_not_once_per_fish()
    {
        using var g = GameTestWorld.Create().WithGameContent().WithSave(AllBought((ItemType.Carp, Hold))).Start();
        g.TapPlay();
        var tank = AquariumScript.Instance!;
        // The saved carp need some frames to appear as fish, so the test waits for all ten before
        // steering to the tank.
        g.StepUntil(() => WhirlpoolPool.instance!.activeFishes.Count == Hold, "the hold to show its fish", 2f);

        // The first wait ends as soon as the carp count drops below 10, which only shows that
        // delivery has begun; the next one waits for the tenth fish to land.
        g.HoldJoystickToward(ShopLayout.AquariumDelivery, () => g.Manager.GetItem(ItemType.Carp) < Hold, "the delivery to begin", 15f);
        g.StepUntil(() => tank.fishCount == Hold, "the hold to land in the tank", 3f);

        // Ten fish land 0.05 s apart: every other one is heard, each a step higher than the last.
        var pops = g.Sounds.Of(SoundKind.Landing);
        // Ten landings with every other one heard give 10 / 2 = 5 pops at most; the lower bound of
        // 3 leaves room for frame timing while still demanding a run.
        Assert.InRange(pops.Count, 3, Hold / 2);
        Assert.Equal(1f, pops[0].Pitch);
        for (var i = 1; i < pops.Count; i++)
        {
            // The times are doubles that get subtracted, so 1e-9 absorbs rounding when a gap is
            // exactly the minimum.
            Assert.True(pops[i].At - pops[i - 1].At >= GameSounds.MinimumGap - 1e-9, $"pops {i - 1} and {i} are {pops[i].At - pops[i - 1].At:0.000} s apart");
            Assert.True(pops[i].Pitch > pops[i - 1].Pitch, $"pop {i} does not climb");
        }

        // A factor of 2^(n/12) is n semitones above the base pitch, so the climb may reach
        // MaxSteps semitones and no more. The 1e-5 covers float rounding.
        Assert.True(pops[^1].Pitch <= MathF.Pow(2f, GameSounds.MaxSteps / 12f) + 1e-5f);
    }

    [Fact]
    public void A_customer_paying_rings_the_till_once_however_often_it_touches_the_desk()
    {
        using var rig = new CustomerRig(new CustomerRig.Options { Save = CustomerRig.Save(carpStock: 3) });
        var c = rig.Arrive(3);
        rig.StepUntil(() => rig.Pile.moneyCount > 0, "the first money on the pile", 60f);
        var shape = c.Object.GetComponent<FishShop.Engine.Physics.CapsuleCollider>()!;
        // Switching the collider off for two frames and on again makes the customer touch the desk
        // anew, so a till that rang on every contact would be counted twice.
        shape.Enabled = false;
        rig.World.RunFrames(2);
        shape.Enabled = true;
        rig.StepUntil(() => !c.Object.ActiveSelf, "the customer to leave", 30f);
        // Runs on after the customer has gone, so that a late second ring or further notes would
        // show in the counts.
        rig.Run(1.5f);

        Assert.Equal(3, rig.Pile.moneyCount);
        Assert.Equal(1, rig.World.Sounds.Count(SoundKind.Sale));

        // The fish reached the basket with a pop; the notes reached the pile, not the player.
        Assert.True(rig.World.Sounds.Count(SoundKind.Landing) >= 1);
        Assert.Equal(0, rig.World.Sounds.Count(SoundKind.MoneyCollected));
    }

    [Fact]
    public void A_whole_money_pile_reaching_the_player_at_once_chimes_once()
    {
        const int Notes = 30;
        var record = AllBought();
        // The save carries the unpaid pile, so 30 notes lie ready at the start and no customer has
        // to be served first.
        record.moneyCount = Notes;
        using var g = GameTestWorld.Create().WithGameContent().WithSave(record).WithSeed(3).Start();
        var bot = new AutoplayBot();
        var earned = Notes * g.Manager.fishPrice;
        var until = g.World.Time.Time + 40f;
        // The bot chooses its input before each frame is run. The deadline is in game time, so a
        // bot that never reaches the pile ends in a failed assertion and not in an endless loop.
        while (g.World.Time.Time < until && g.Manager.GetMoney() < earned)
        {
            bot.BeforeFrame(g.World);
            g.RunFrames(1);
        }

        // The money is counted as the notes leave; the chime comes when they arrive.
        g.StepUntil(() => g.Sounds.Count(SoundKind.MoneyCollected) > 0, "the notes to reach the player", 2f);
        // One more second gives any second chime time to sound before the count is taken.
        g.RunSeconds(1f);
        Assert.Equal(earned, g.Manager.GetMoney());
        Assert.Equal(0, MoneyPool.instance!.moneyCount);
        Assert.Equal(1, g.Sounds.Count(SoundKind.MoneyCollected));
    }

    [Fact]
    public void A_shelf_paid_in_full_plays_the_purchase_once()
    {
        var record = AllBought((ItemType.Money, 300));
        using var g = GameTestWorld.Create().WithGameContent().WithSave(record).WithSeed(3).Start();
        var bot = new AutoplayBot();
        var until = g.World.Time.Time + 60f;
        // Stops at the saved bass flag, not at a sound, so the purchase is established
        // independently of what was heard. After 60 seconds of game time the loop gives up and the
        // flag assertion fails.
        while (g.World.Time.Time < until && SA.SaveData.bass != 1)
        {
            bot.BeforeFrame(g.World);
            g.RunFrames(1);
        }

        g.RunSeconds(1f);
        Assert.Equal(1, SA.SaveData.bass);
        Assert.Equal(1, g.Sounds.Count(SoundKind.Purchase));

        // The money went in as chunks that each landed with a pop.
        Assert.True(g.Sounds.Count(SoundKind.Landing) >= 1);
    }

    [Fact]
    public void A_zone_found_paid_at_start_is_bought_without_a_purchase_sound()
    {
        var record = AllBought();
        // AllBought marks the aquarium as bought, so the flag is put back to 0 and the zone is
        // given 100,000 money as already paid. With no input at all, the flag turning to 1 shows
        // that the zone completed itself.
        record.aquarium = 0;
        record.payHave = new() { [ShopStations.AquariumBuyId] = new() { [ItemType.Money] = 100_000 } };
        using var g = GameTestWorld.Create().WithGameContent().WithSave(record).Start();
        g.RunSeconds(1f);

        Assert.Equal(1, SA.SaveData.aquarium);
        Assert.Equal(0, g.Sounds.Count(SoundKind.Purchase));
    }

    [Fact]
    public void Buying_an_upgrade_plays_the_click_the_arpeggio_and_a_light_rumble()
    {
        using var g = GameTestWorld.Create().WithGameContent().WithSave(AllBought((ItemType.Money, 1000))).Start();
        var speed = g.World.FindObjectsOfType<UpgradeScript>().Single(u => u.upgradeType == UpgradeTypes.Speed);
        g.RunSeconds(0.2f);
        var before = g.Manager.GetMoney();

        // The tap lands at the centre of the button's screen rectangle, so the click goes through
        // pointer input and the button sound is part of what is tested.
        g.Tap(speed.button!.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);

        Assert.Equal(1, SA.SaveData.speedUpgrade);
        Assert.True(g.Manager.GetMoney() < before);
        Assert.Equal(1, g.Sounds.Count(SoundKind.Upgrade));
        Assert.Equal(1, g.Sounds.Count(SoundKind.ButtonPress));
        Assert.Contains(HapticFeedback.LightImpact, g.Device.Haptics);
    }

    [Fact]
    public void Every_button_clicked_with_the_pointer_clicks_and_a_tap_beside_the_buttons_does_not()
    {
        using var g = GameTestWorld.Create().WithGameContent().WithSave(AllBought()).Start();
        // This point must stay clear of buttons. The empty list after it also lets the final
        // comparison count exactly the three clicks that follow.
        g.Tap(new Vector2(360f, 640f));
        Assert.Empty(g.Sounds.Played);

        // Into the settings and out again, then PLAY: three buttons, three clicks.
        TapButton(g, "SettingsButton");
        TapButton(g, "CloseButton");
        g.TapPlay();

        Assert.Equal([SoundKind.ButtonPress, SoundKind.ButtonPress, SoundKind.ButtonPress], g.Sounds.Kinds);
    }

    [Fact]
    public void With_sound_off_nothing_is_heard_but_the_rumble_goes_on()
    {
        using var g = GameTestWorld.Create().WithGameContent().WithSave(AllBought((ItemType.Money, 1000))).Start();
        // Set on the running world's preferences after the start, so the gate has to consult the
        // current value and not one remembered from boot.
        Preferences.Of(g.Services).Sound = false;
        var speed = g.World.FindObjectsOfType<UpgradeScript>().Single(u => u.upgradeType == UpgradeTypes.Speed);
        g.RunSeconds(0.2f);
        g.Tap(speed.button!.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        g.TapPlay();
        g.RunSeconds(0.2f);
        g.AddFish(ItemType.Carp, g.WhirlpoolPosition + new Vector3(0.3f, 0f, 0f));
        g.RunFrames(3);

        // Confirms that the upgrade was bought and the carp caught; without it, silence could
        // simply mean that nothing happened.
        Assert.Equal((1, 1), (SA.SaveData.speedUpgrade, g.Manager.GetItem(ItemType.Carp)));
        Assert.Empty(g.Sounds.Played);
        // The order follows the actions: the light rumble from the upgrade, then the medium one
        // from the catch. The tap on PLAY adds none.
        Assert.Equal([HapticFeedback.LightImpact, HapticFeedback.MediumImpact], g.Device.Haptics);
    }

    [Fact]
    public void The_sound_switch_in_the_settings_is_written_at_once_and_read_by_the_next_start()
    {
        using var temp = new TempFolder("fishshop-tests-");
        var folder = temp.File("data");
        // The folder belongs to the test, so it survives this world's disposal and the second
        // world below can start on the same preferences.
        using (var g = GameTestWorld.Create().WithGameContent().InFolder(folder).Start())
        {
            TapButton(g, "SettingsButton");
            var caption = SoundCaption(g);
            Assert.Equal("SOUND: ON", caption.Value);

            var look = g.World.Find("SoundButton")!.GetComponent<Image>()!;
            var onLook = look.Color;
            TapButton(g, "SoundButton");
            Assert.Equal("SOUND: OFF", caption.Value);
            Assert.NotEqual(onLook, look.Color);
            // Loads the file afresh while the world is still running, so it passes only if the
            // press itself wrote the change and not the shutdown. The JSON check after it also
            // fixes the property name.
            Assert.False(Preferences.Load(folder).Sound);
            using (var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, Preferences.FileName))))
            {
                Assert.False(file.RootElement.GetProperty("sound").GetBoolean());
            }

            // Turning it off is silent; turning it back on is heard, and written too.
            var clicks = g.Sounds.Count(SoundKind.ButtonPress);
            TapButton(g, "SoundButton");
            Assert.Equal("SOUND: ON", caption.Value);
            Assert.Equal(onLook, look.Color);
            Assert.True(Preferences.Load(folder).Sound);
            Assert.Equal(clicks + 1, g.Sounds.Count(SoundKind.ButtonPress));

            // The third press goes from on to off again, which leaves "off" on disk for the next
            // start to find.
            TapButton(g, "SoundButton");
        }

        using var again = GameTestWorld.Create().WithGameContent().InFolder(folder).Start();
        TapButton(again, "SettingsButton");
        Assert.Equal("SOUND: OFF", SoundCaption(again).Value);
        TapButton(again, "CloseButton");
        // Even the first press in the new world was silent, so the stored preference was in force
        // before any button was touched.
        Assert.Empty(again.Sounds.Played);
    }

    [Fact]
    public void A_switch_whose_preferences_cannot_be_written_still_switches_for_the_run_and_says_why()
    {
        using var g = GameTestWorld.Create().WithGameContent().Start();

        // A folder where the preferences file should be: the write must fail.
        Directory.CreateDirectory(Path.Combine(g.DataFolder, Preferences.FileName));
        TapButton(g, "SettingsButton");
        TapButton(g, "SoundButton");

        Assert.Equal("SOUND: OFF", SoundCaption(g).Value);
        Assert.False(Preferences.Of(g.Services).Sound);
        Assert.Contains(g.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be written", StringComparison.Ordinal));
        // A failed write must not leave its temporary file beside the target either.
        Assert.False(File.Exists(Path.Combine(g.DataFolder, Preferences.FileName + ".tmp")));
    }

    /// <summary>
    /// The flag says whether quick repeats of a kind rise in pitch. The rows are listed by hand, so
    /// a new SoundKind is not covered until it is added here.
    /// </summary>
    public static TheoryData<SoundKind, bool> Kinds => new()
    {
        { SoundKind.Catch, true },
        { SoundKind.Landing, true },
        { SoundKind.MoneyCollected, true },
        { SoundKind.Purchase, false },
        { SoundKind.Sale, false },
        { SoundKind.ButtonPress, false },
        { SoundKind.Upgrade, false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_gate_lets_a_kind_through_once_per_gap_and_only_burst_kinds_climb(SoundKind kind, bool climbs)
    {
        using var g = GameTestWorld.Create().Start();
        var w = g.World;

        // Three requests in one frame, then one a frame (1/60 s) for a while, then a pause.
        Assert.True(GameSounds.Play(w, kind));
        Assert.False(GameSounds.Play(w, kind));
        Assert.False(GameSounds.Play(w, kind));
        for (var i = 0; i < 60; i++)
        {
            g.RunFrames(1);
            GameSounds.Play(w, kind);
        }

        g.RunSeconds(1f);
        // After a second of quiet the kind is let through again, and its pitch is back at 1, as
        // the check on the last play shows.
        Assert.True(GameSounds.Play(w, kind));

        var plays = g.Sounds.Of(kind);
        Assert.All(plays.Zip(plays.Skip(1)), p => Assert.True(p.Second.At - p.First.At >= GameSounds.MinimumGap - 1e-9));

        // A frame's requests at 60 a second get through every fourth frame: 15 a second.
        Assert.InRange(plays.Count, 14, 17);
        var top = MathF.Pow(2f, GameSounds.MaxSteps / 12f);
        // Sixty frames of steady requests are enough for a climbing kind to reach its ceiling
        // exactly; the other kinds must stay at 1 throughout.
        Assert.Equal(climbs ? top : 1f, plays.Max(p => p.Pitch), 4);
        Assert.Equal(1f, plays[^1].Pitch);
        Assert.DoesNotContain(g.Sounds.Played, p => p.Kind != kind);
    }

    [Fact]
    public void Kinds_are_gated_apart_and_an_unknown_kind_plays_nothing()
    {
        using var g = GameTestWorld.Create().Start();
        foreach (var kind in Enum.GetValues<SoundKind>())
        {
            // All kinds are asked for within one frame, so a gap shared between them would refuse
            // every one after the first.
            Assert.True(GameSounds.Play(g.World, kind));
        }

        // One value above the enum and one below it: both must return false and leave nothing in
        // the recorder.
        Assert.False(GameSounds.Play(g.World, (SoundKind)99));
        Assert.False(GameSounds.Play(g.World, (SoundKind)(-1)));
        Assert.Equal(Enum.GetValues<SoundKind>(), g.Sounds.Kinds);
    }

    // A player's tap, and the moment a player takes before the next one.
    [Fact]
    public void Playing_and_turning_away_sounds_allocates_nothing()
    {
        using var temp = new TempFolder("fishshop-tests-");
        var folder = temp.File("data");
        // Replaces the usual recorder, whose growing list would allocate and spoil the
        // measurement.
        var counter = new CountingPlayer();
        var host = new FishShop.Engine.Hosting.HeadlessHost([new FishShop.Engine.SceneDefinition("t", 0, _ => { })], new PlatformServices { DataFolderPath = folder, Sound = counter });
        host.LoadScene(0);
        long bytes = 0;
        for (var frame = 0; frame < 240; frame++)
        {
            // The frame runs before the first reading, so memory the engine itself allocates per
            // frame is not counted.
            host.RunFrames(1);
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var kind in AllKinds)
            {
                // Two calls per kind in one frame cover both paths: the second is always too soon
                // after an accepted first and is turned away.
                GameSounds.Play(host.World, kind);
                GameSounds.Play(host.World, kind);
            }

            // The first frames warm up the preferences and the code itself.
            bytes += frame < 10 ? 0 : GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, bytes);
        // One play every fourth frame makes 240 / 4 = 60 per kind. The bounds allow 48 to 80,
        // which proves that sounds really were played while nothing was allocated.
        Assert.InRange(counter.Plays, 240 * AllKinds.Length / 5, 240 * AllKinds.Length / 3);
    }

    /// <summary>
    /// Enum.GetValues creates an array on each call, so the values are fetched once, outside the
    /// measured loop.
    /// </summary>
    private static readonly SoundKind[] AllKinds = Enum.GetValues<SoundKind>();

    /// <summary>
    /// Looks the button up by name and throws with that name if it is not found, so a wrong order
    /// of taps is easy to recognise. The 0.2 seconds afterwards let the press take effect before
    /// the caller reads the result.
    /// </summary>
    private static void TapButton(GameTestWorld g, string name)
    {
        var button = g.World.Find(name) ?? throw new InvalidOperationException("no button " + name + " is showing");
        g.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);
        g.RunSeconds(0.2f);
    }

    private static Text SoundCaption(GameTestWorld g) =>
        g.World.Find("SoundButton")!.GetComponentInChildren<Text>()!;

    // A returning player past the tutorial with the aquarium, the oven and the carp shelf bought.
    private static SaveData AllBought(params (ItemType Kind, int Count)[] counts)
    {
        // Callers may change single fields of the returned record, but must do so before Start,
        // because the save is written before anything boots.
        var r = GameTestWorld.Returning(counts);
        r.privacyPolicyAccepted = true;
        r.tutorial1 = r.tutorial2 = r.tutorial3 = r.tutorial4 = r.tutorial5 = r.tutorial6 = r.tutorial7 = r.tutorial8 = 1;
        r.tutorialEnd = 1;
        r.aquarium = 1;
        r.cookingMachine = 1;
        r.carpShelf = 1;
        return r;
    }

    /// <summary>
    /// Only increments a number, so the player adds no allocation of its own to the measured loop.
    /// </summary>
    private sealed class CountingPlayer : ISoundPlayer
    {
        public int Plays { get; private set; }

        public void Play(int sound, float pitch) => Plays++;
    }
}
