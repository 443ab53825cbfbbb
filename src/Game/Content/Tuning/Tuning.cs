using System.Text.Json;
using FishShop.Engine.Platform;

namespace FishShop.Game.Content.Tuning;

/// <summary>
/// The economy's authored numbers in one place: prices, speeds, the catch flight, hold and stack sizes
/// and the three upgrade curves. Shipped as the embedded "FishShop.Content.Tuning.json"; the code
/// defaults below are the same values, so a missing or broken file still gives a playable game.
/// </summary>
public sealed class Tuning
{
    /// <summary>Name of the embedded file.</summary>
    public const string EmbeddedName = "FishShop.Content.Tuning.json";

    /// <summary>Money per fish sold, and the value of one banknote collected from the pile.</summary>
    public int fishPrice = 10;

    /// <summary>The one-time grant of a new player.</summary>
    public int startingMoney = 400;

    /// <summary>Hold capacity before any capacity upgrade; the stickman carries half of the hold.</summary>
    public int baseCapacity = 10;

    /// <summary>The stickman's stack limit until the capacity upgrade reports (half of the base hold).</summary>
    public int carryLimit = 5;

    /// <summary>Whirlpool speed before the speed upgrade applies (world units per second at full stick).</summary>
    public float moveSpeed = 4f;

    /// <summary>Stickman speed (world units per second at full stick).</summary>
    public float stickmanSpeed = 6f;

    /// <summary>Rate of a caught fish's flight clock.</summary>
    public float catchSpeed = 0.5f;

    /// <summary>Shape of a caught fish's flight: slow lift-off, then a quick gulp.</summary>
    public TuningCurve catchCurve = new() { keys = [[0f, 0f], [0.5f, 0.3f], [1f, 1f]] };

    /// <summary>Pooled fish made for the whirlpool's hold.</summary>
    public int holdFishCount = 50;

    /// <summary>Pooled fish made for the stickman's stack.</summary>
    public int stackFishCount = 50;

    /// <summary>Speed upgrade: prices and the whirlpool speed per level (+15 % of the base per level).</summary>
    public UpgradeTuning speedUpgrade = new()
    {
        cost = [60f, 120f, 220f, 380f, 600f, 900f, 900f],
        effect = [4f, 4.6f, 5.2f, 5.8f, 6.4f, 7f, 7f],
    };

    /// <summary>Radius upgrade: prices and the growth added to the whirlpool's size 1 (so 1.0 → 2.0).</summary>
    public UpgradeTuning radiusUpgrade = new()
    {
        cost = [80f, 160f, 300f, 500f, 800f, 1200f, 1200f],
        effect = [0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f],
    };

    /// <summary>Capacity upgrade: prices and the places added to the base hold (so 10 → 50).</summary>
    public UpgradeTuning capacityUpgrade = new()
    {
        cost = [75f, 150f, 280f, 460f, 720f, 1000f, 1000f],
        effect = [0f, 8f, 16f, 24f, 32f, 40f, 40f],
    };

    /// <summary>Price of the aquarium; a new player's starting money covers it with room to spare.</summary>
    public int aquariumPrice = 100;

    /// <summary>Price of the oven.</summary>
    public int ovenPrice = 150;

    /// <summary>Price of each species' shelf, in species order (carp, bass, lobster, seahorse, tuna, squid).</summary>
    public int[] shelfPrices = [100, 300, 600, 1000, 1500, 2200];

    /// <summary>Fish the aquarium holds at once.</summary>
    public int aquariumCapacity = 20;

    /// <summary>Pooled fish made for the aquarium (at least its capacity).</summary>
    public int aquariumFishCount = 50;

    /// <summary>Pooled baked fish made for the oven's tray.</summary>
    public int bakedFishCount = 50;

    /// <summary>Seconds the oven takes per fish.</summary>
    public float bakeTime = 0.5f;

    /// <summary>Flying items made for every hand-over in the shop.</summary>
    public int flyingItemCount = 120;

    /// <summary>Banknotes the money pile can show.</summary>
    public int moneyPileSlots = 40;

    /// <summary>Customers made for the shop's pool: enough for one per species plus one, the most that come at once.</summary>
    public int spawnCount = 7;

    /// <summary>The shipped tuning, or the code defaults when the file is absent or unreadable (with one warning).</summary>
    public static Tuning Load(Log? log = null)
    {
        using var stream = typeof(Tuning).Assembly.GetManifestResourceStream(EmbeddedName);
        if (stream is null)
        {
            return new Tuning();
        }

        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), log);
    }

    /// <summary>Tuning from JSON text; values left out keep their defaults; a broken text gives the defaults.</summary>
    public static Tuning Parse(string json, Log? log = null)
    {
        try
        {
            if (JsonSerializer.Deserialize(json, TuningJsonContext.Default.Tuning) is { } tuning)
            {
                return tuning;
            }

            log?.Warning("Tuning: the file holds null; using the defaults.");
        }
        catch (JsonException e)
        {
            log?.Warning($"Tuning could not be read ({e.Message}); using the defaults.");
        }

        return new Tuning();
    }
}
