/*
 * Puts fish beside the player in a small test sea, steps the host by frames or seconds, and checks
 * what follows a contact: the count, the haptic, the flight into the hold, the respawn and the
 * lock. Each test builds its own GameTestWorld and disposes it at the end. Which species are
 * bought is read from the static SA.SaveData, so the tests set its fields after Start. The timed
 * checks sit just before and just after each expected moment, so changed durations in the game
 * need changed steps here.
 */
using System.Numerics;
using FishShop.Engine.Platform;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Model;
using FishShop.Game.Player.Hold;
using FishShop.Game.Player.SeaFish;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Player;

public sealed class CatchTests
{
    /// <summary>
    /// The state the player is in at the contact; each value but Catchable and Locked changes the
    /// world before the fish is added.
    /// </summary>
    public enum Setup
    {
        Catchable,
        Locked,
        HoldFull,
        Stickman,
    }

    [Theory]
    [InlineData(Setup.Catchable, ItemType.Carp, 1, true)]
    [InlineData(Setup.Catchable, ItemType.Tuna, 1, true)]
    [InlineData(Setup.Locked, ItemType.Bass, 0, false)]
    [InlineData(Setup.HoldFull, ItemType.Carp, 0, false)]
    [InlineData(Setup.Stickman, ItemType.Carp, 1, false)]
    public void A_contact_with_the_player_counts_and_starts_the_flight_only_when_allowed(Setup setup, ItemType kind, int counted, bool flies)
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        // Only tuna is bought here, which lets its row count while the bass row stays locked; the
        // carp rows need no purchase.
        SA.SaveData.tuna = 1;
        if (setup == Setup.HoldFull)
        {
            // Held amount equal to the capacity means a full hold.
            s.Manager.holdingCapacity = s.Manager.capacity;
        }

        if (setup == Setup.Stickman)
        {
            s.Sea.SwitchScript.Switch(true);
        }

        // The fish has to lie beside the form being played, 0.3 to its side, so the contact comes
        // within the three frames.
        var toucher = setup == Setup.Stickman ? s.Sea.Stickman : s.Sea.Whirlpool;
        var fish = s.AddFish(kind, toucher.Transform.Position + new Vector3(0.3f, 0f, 0f));
        s.Host.RunFrames(3);

        Assert.Equal(counted, s.Manager.GetItem(kind));
        Assert.Equal(flies, fish.caught);
        // One medium haptic for a counted fish, and none for a refused one.
        Assert.Equal(counted, s.Device.Haptics.Count(h => h == HapticFeedback.MediumImpact));
        if (setup == Setup.Stickman)
        {
            // The stickman's fish is counted without a flight: it shrinks to nothing within 0.3
            // seconds and does not enter the respawn wait.
            s.Host.RunSeconds(0.3f);
            Assert.Equal(Vector3.Zero, fish.Transform.LocalScale);
            Assert.False(fish.respawn);
        }
    }

    [Fact]
    public void A_caught_fish_flies_a_second_into_the_hold_then_respawns_at_its_start_and_patrols_again()
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        var start = s.WhirlpoolPosition + new Vector3(0f, 0f, 0.5f);
        var fish = s.AddFish(ItemType.Carp, start);
        var ai = fish.GetComponent<AIController>()!;
        s.Host.RunFrames(2);
        Assert.True(fish.caught);
        Assert.True(ai.isDead);

        // The flight lasts one second. At about 0.9 the fish is still caught; another 0.15 takes
        // it past the end, where caught gives way to respawn and the open mouth is hidden.
        s.Host.RunSeconds(0.9f);
        Assert.True(fish.caught, "still in flight before one second");
        Assert.True(WhirlpoolPool.instance!.mouthOn!.ActiveSelf);
        s.Host.RunSeconds(0.15f);
        Assert.False(fish.caught);
        Assert.True(fish.respawn);
        Assert.False(WhirlpoolPool.instance.mouthOn.ActiveSelf);
        var shown = Assert.Single(WhirlpoolPool.instance.activeFishes);
        Assert.Equal(ItemType.Carp, shown.type);
        Assert.True(fish.posY < 0f, "the flight sinks the fish");

        // Move the whirlpool away so the respawned fish is not caught again at once.
        s.Sea.Whirlpool.Transform.Position += new Vector3(10f, 0f, 0f);
        // Long enough for the five-second respawn wait, yet short of the two further seconds
        // before the patrol, so isDead must still be true.
        s.Host.RunSeconds(5.1f);
        Assert.False(fish.respawn);
        Assert.True(Vector3.Distance(start, fish.Transform.Position) < 1e-3f);
        Assert.True(ai.isDead, "the patrol waits two seconds after the reset");
        s.Host.RunSeconds(2.05f);
        Assert.False(ai.isDead);
        Assert.Equal(fish.startScale, fish.Transform.LocalScale);
    }

    [Fact]
    public void Buying_the_species_lifts_the_lock_sign_and_the_tint()
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        var fish = s.AddFish(ItemType.Squid, new Vector3(-20f, 0f, -30f));
        s.Host.RunFrames(1);
        // Despite its name, isUnlocked is true while the species is locked: it goes with the lock
        // sign here and turns false after the purchase.
        Assert.True(fish.isUnlocked);
        Assert.True(fish.lockCanvas!.ActiveSelf);
        Assert.All(fish.skinnedMeshes, m => Assert.Equal(fish.lockedColor, m.Material.Color));

        SA.SaveData.squid = 1;
        // Applies the changed save field at once, with no frame run in between.
        fish.CheckLock();
        Assert.False(fish.isUnlocked);
        Assert.False(fish.lockCanvas.ActiveSelf);
        Assert.True(fish.CheckCatch());
    }
}
