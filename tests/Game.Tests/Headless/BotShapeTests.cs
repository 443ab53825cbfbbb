/*
 * Runs the bot on portrait, widescreen and ultrawide screen sizes and checks that it finishes a
 * fishing or a stocking errand within 40 game seconds. The world is built first, given its screen
 * size, and only then loads the scene; after that the bot acts before each frame until the item
 * counts show the errand done.
 */
using System.Numerics;
using FishShop.Game.Economy;
using FishShop.Game.Headless;
using FishShop.Game.Model;
using FishShop.Game.Tests.Fixtures;
using StandardAssets;

namespace FishShop.Game.Tests.Headless;

/// <summary>The bot steers through the screen, so it must play on every shape of window the game fills.</summary>
public sealed class BotShapeTests
{
    [Theory]
    [InlineData(390, 844, "fish")]
    [InlineData(1280, 720, "fish")]
    [InlineData(2560, 1080, "fish")]
    [InlineData(390, 844, "stock")]
    [InlineData(1280, 720, "stock")]
    [InlineData(2560, 1080, "stock")]
    public void The_bot_taps_play_and_gets_its_errand_done_on_a_screen_of_any_shape(int width, int height, string errand)
    {
        var record = SaveData.Fresh();
        record.firstTime = 1;
        record.privacyPolicyAccepted = true;
        record.tutorial1 = record.tutorial2 = record.tutorial3 = record.tutorial4 = record.tutorial5 = record.tutorial6 = record.tutorial7 = record.tutorial8 = 1;
        record.tutorialEnd = 1;
        record.aquarium = 1;
        record.cookingMachine = 1;
        record.carpShelf = 1;
        record.currencies = [.. new int[ItemTypeFamilies.Count]];

        // Fishing stays at sea; stocking crosses the dock and walks the shop floor.
        if (errand == "stock")
        {
            record.currencies[(int)ItemType.PlayerCarp] = 3;
        }

        // Fishing needs one carp in the hold, while stocking needs all three carried fish on the
        // shelf.
        Func<GameManager, bool> done = errand == "stock" ? gm => gm.GetItem(ItemType.ShelfCarp) >= 3 : gm => gm.GetItem(ItemType.Carp) > 0;
        // Build rather than Start, so that the screen size can be set before LoadTestScene runs.
        using var g = GameTestWorld.Create().WithGameContent().WithSave(record).WithSeed(3).Build();
        g.World.Input.ScreenSize = new Vector2(width, height);
        g.LoadTestScene();
        var bot = new AutoplayBot();
        var until = g.World.Time.Time + 40f;
        var phases = new HashSet<string>();
        while (g.World.Time.Time < until && !done(g.Manager))
        {
            bot.BeforeFrame(g.World);
            g.RunFrames(1);
            // Collected only for the failure message, to show what the bot was busy with.
            phases.Add(bot.Phase);
        }

        Assert.True(done(g.Manager), $"no progress on '{errand}' at {width}x{height} in 40 s; the bot was: {string.Join(", ", phases)}");
    }
}
