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
    public int carryLimit = 15;

    /// <summary>Whirlpool speed before the speed upgrade applies (world units per second at full stick).</summary>
    public float moveSpeed = 5f;

    /// <summary>Stickman speed (world units per second at full stick).</summary>
    public float stickmanSpeed = 9f;

    /// <summary>Rate of a caught fish's flight clock.</summary>
    public float catchSpeed = 0.5f;

    /// <summary>Shape of a caught fish's flight: slow lift-off, then a quick gulp.</summary>
    public TuningCurve catchCurve = new() { keys = [[0f, 0f], [0.5f, 0.3f], [1f, 1f]] };

    /// <summary>Lone sea fish's swimming speed (world units per second); a slow whirlpool must be able to catch up.</summary>
    public float fishSwimSpeed = 1.1f;

    /// <summary>Schools' swimming speed (world units per second).</summary>
    public float schoolSpeed = 1.5f;

    /// <summary>Pooled fish made for the whirlpool's hold.</summary>
    public int holdFishCount = 110;

    /// <summary>Pooled fish made for the stickman's stack.</summary>
    public int stackFishCount = 60;

    /// <summary>Speed upgrade: prices and the whirlpool speed per level (5 → 9 in twenty-five steps).</summary>
    public UpgradeTuning speedUpgrade = new()
    {
        cost = [40f, 55f, 70f, 90f, 115f, 145f, 180f, 220f, 260f, 300f, 340f, 385f, 430f, 480f, 540f, 640f, 760f, 900f, 1060f, 1240f, 1440f, 1660f, 1900f, 2160f, 2440f, 2440f, 2440f],
        effect = [5f, 5.2f, 5.4f, 5.6f, 5.8f, 6f, 6.2f, 6.4f, 6.6f, 6.8f, 7f, 7.2f, 7.4f, 7.6f, 7.8f, 7.91f, 8.02f, 8.13f, 8.24f, 8.35f, 8.45f, 8.56f, 8.67f, 8.78f, 8.89f, 9f, 9f],
    };

    /// <summary>Radius upgrade: prices and the growth added to the whirlpool's size 1 (so 1.0 → 2.0).</summary>
    public UpgradeTuning radiusUpgrade = new()
    {
        cost = [45f, 60f, 75f, 100f, 125f, 160f, 200f, 240f, 285f, 330f, 375f, 425f, 475f, 530f, 595f, 705f, 835f, 990f, 1165f, 1365f, 1585f, 1825f, 2090f, 2375f, 2685f, 2685f, 2685f],
        effect = [0f, 0.05f, 0.1f, 0.15f, 0.2f, 0.25f, 0.3f, 0.35f, 0.4f, 0.45f, 0.5f, 0.55f, 0.6f, 0.65f, 0.7f, 0.727f, 0.755f, 0.782f, 0.809f, 0.836f, 0.864f, 0.891f, 0.918f, 0.945f, 0.973f, 1f, 1f],
    };

    /// <summary>Capacity upgrade: prices and the places added to the base hold (so 30 → 110).</summary>
    public UpgradeTuning capacityUpgrade = new()
    {
        cost = [40f, 60f, 75f, 95f, 120f, 150f, 190f, 230f, 275f, 315f, 355f, 405f, 450f, 505f, 565f, 670f, 800f, 945f, 1115f, 1300f, 1510f, 1745f, 1995f, 2270f, 2560f, 2560f, 2560f],
        effect = [20f, 24f, 28f, 32f, 36f, 40f, 44f, 48f, 52f, 56f, 60f, 64f, 68f, 72f, 76f, 78f, 80f, 83f, 85f, 87f, 89f, 91f, 93f, 96f, 98f, 100f, 100f],
    };

    /// <summary>Price of the aquarium; a new player's starting money covers it with room to spare.</summary>
    public int aquariumPrice = 100;

    /// <summary>Price of the oven.</summary>
    public int ovenPrice = 150;

    /// <summary>Price of each species' shelf, in species order (carp, bass, lobster, seahorse, tuna, squid).</summary>
    public int[] shelfPrices = [100, 120, 200, 280, 360, 450];

    /// <summary>Fish the aquarium holds at once: a full hold at the top capacity level.</summary>
    public int aquariumCapacity = 110;

    /// <summary>Pooled fish made for the aquarium (at least its capacity).</summary>
    public int aquariumFishCount = 110;

    /// <summary>Pooled baked fish made for the oven's tray.</summary>
    public int bakedFishCount = 60;

    /// <summary>Seconds the oven takes per fish.</summary>
    public float bakeTime = 0.1f;

    /// <summary>Flying items made for every hand-over in the shop.</summary>
    public int flyingItemCount = 120;

    /// <summary>Banknotes the money pile can show.</summary>
    public int moneyPileSlots = 40;

    /// <summary>Customers' walking speed (world units per second); slower customers ask for fish less often.</summary>
    public float customerSpeed = 1.5f;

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
