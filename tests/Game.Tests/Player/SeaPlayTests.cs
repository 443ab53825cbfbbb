/*
 * Plays one catch from end to end, from a joystick drag through the whirlpool meeting a carp to
 * the hold, the item count and the save file read back from disk.
 */
using System.Numerics;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Save;
using FishShop.Game.Model;
using FishShop.Game.Player.Hold;
using FishShop.Game.Player.SeaFish;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Player;

public sealed class SeaPlayTests
{
    [Fact]
    public void Dragging_the_joystick_steers_the_whirlpool_onto_a_fish_that_lands_in_the_hold_and_the_save_file()
    {
        using var s = GameTestWorld.Create().WithHud().WithSea(spawnLevel: true).Start();
        Assert.NotNull(PatrolManager.instance);
        s.StartGame();
        s.Manager.SwitchPanel();

        // A carp straight up-screen of the whirlpool, held still so only the steering decides the meeting.
        var fish = s.AddFish(ItemType.Carp, s.WhirlpoolPosition + new Vector3(0f, 0f, 4f));
        fish.GetComponent<AIController>()!.TurnOffMovement();
        var start = s.WhirlpoolPosition;

        // Screen Y grows downward, so going from 900 to 790 pushes up. The pointer is released
        // only after the catch, which keeps the whirlpool steering until then.
        s.Host.Drag(new Vector2(360f, 900f), new Vector2(360f, 790f), 0.2f);
        s.StepUntil(() => fish.caught, "the whirlpool to reach the fish", 3f);
        s.Host.PointerUp();
        Assert.True(s.WhirlpoolPosition.Z > start.Z + 1f);
        Assert.True(MathF.Abs(s.WhirlpoolPosition.X - start.X) < 0.01f, "straight up the screen is straight out along +Z");

        // The caught flag is set only while the fish is on its way in, so its clearing marks the
        // landing.
        s.StepUntil(() => !fish.caught, "the fish to land in the hold", 1.5f);
        Assert.Contains(WhirlpoolPool.instance!.activeFishes, f => f.type == ItemType.Carp);

        var carp = s.Manager.GetItem(ItemType.Carp);
        // The level's own fish are in the water too and may add carp, so the file is compared with
        // the live count rather than with 1.
        Assert.True(carp >= 1);
        Assert.True(SA.Hide.FlushSave());
        var onDisk = NrbfSaveReader.Read(File.ReadAllBytes(Path.Combine(s.DataFolder, "save.data")));
        Assert.Equal(carp, onDisk.currencies![(int)ItemType.Carp]);
    }
}
