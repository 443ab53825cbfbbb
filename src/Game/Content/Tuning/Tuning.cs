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
    public float stickmanSpeed = 7f;

    /// <summary>Rate of a caught fish's flight clock.</summary>
    public float catchSpeed = 0.5f;

    /// <summary>Shape of a caught fish's flight: slow lift-off, then a quick gulp.</summary>
    public TuningCurve catchCurve = new() { keys = [[0f, 0f], [0.5f, 0.3f], [1f, 1f]] };

    /// <summary>Lone sea fish's swimming speed (world units per second); a slow whirlpool must be able to catch up.</summary>
    public float fishSwimSpeed = 1.6f;

    /// <summary>Schools' swimming speed (world units per second).</summary>
    public float schoolSpeed = 2.2f;

    /// <summary>Pooled fish made for the whirlpool's hold.</summary>
    public int holdFishCount = 50;

    /// <summary>Pooled fish made for the stickman's stack.</summary>
    public int stackFishCount = 50;

    /// <summary>Speed upgrade: prices and the whirlpool speed per level (4 → 8 in twelve steps).</summary>
    public UpgradeTuning speedUpgrade = new()
    {
        cost = [40f, 70f, 110f, 160f, 220f, 290f, 370f, 450f, 530f, 610f, 690f, 770f, 770f, 770f],
        effect = [4f, 4.33f, 4.67f, 5f, 5.33f, 5.67f, 6f, 6.33f, 6.67f, 7f, 7.33f, 7.67f, 8f, 8f],
    };

    /// <summary>Radius upgrade: prices and the growth added to the whirlpool's size 1 (so 1.0 → 2.0).</summary>
    public UpgradeTuning radiusUpgrade = new()
    {
        cost = [50f, 80f, 125f, 180f, 245f, 315f, 390f, 470f, 555f, 640f, 725f, 810f, 810f, 810f],
        effect = [0f, 0.083f, 0.167f, 0.25f, 0.333f, 0.417f, 0.5f, 0.583f, 0.667f, 0.75f, 0.833f, 0.917f, 1f, 1f],
    };

    /// <summary>Capacity upgrade: prices and the places added to the base hold (so 10 → 50).</summary>
    public UpgradeTuning capacityUpgrade = new()
    {
        cost = [45f, 75f, 115f, 170f, 235f, 300f, 380f, 460f, 545f, 625f, 705f, 790f, 790f, 790f],
        effect = [0f, 3f, 6f, 10f, 13f, 16f, 20f, 23f, 26f, 30f, 33f, 36f, 40f, 40f],
    };

    /// <summary>Price of the aquarium; a new player's starting money covers it with room to spare.</summary>
    public int aquariumPrice = 100;

    /// <summary>Price of the oven.</summary>
    public int ovenPrice = 150;

    /// <summary>Price of each species' shelf, in species order (carp, bass, lobster, seahorse, tuna, squid).</summary>
    public int[] shelfPrices = [100, 150, 350, 500, 650, 800];

    /// <summary>Fish the aquarium holds at once: a full hold at the top capacity level.</summary>
    public int aquariumCapacity = 60;

    /// <summary>Pooled fish made for the aquarium (at least its capacity).</summary>
    public int aquariumFishCount = 60;

    /// <summary>Pooled baked fish made for the oven's tray.</summary>
    public int bakedFishCount = 50;

    /// <summary>Seconds the oven takes per fish.</summary>
    public float bakeTime = 0.5f;

    /// <summary>Flying items made for every hand-over in the shop.</summary>
    public int flyingItemCount = 120;

    /// <summary>Banknotes the money pile can show.</summary>
    public int moneyPileSlots = 40;

    /// <summary>Customers' walking speed (world units per second); slower customers ask for fish less often.</summary>
    public float customerSpeed = 2.6f;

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
