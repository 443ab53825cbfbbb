using FishShop.Game.Model;
using FishShop.Game.Stations;
using StandardAssets;

namespace FishShop.Game.Headless;

/// <summary>
/// What the save says has been bought, looked at frame by frame: the first look takes what the save already
/// holds as the starting point, every later one lists what was bought since the look before.
/// </summary>
internal sealed class PurchaseWatch
{
    /// <summary>The upgrades as the report names them, in the order of their saved levels.</summary>
    public static readonly IReadOnlyList<string> UpgradeNames = ["speed", "radius", "capacity"];

    private readonly int[] shelves = new int[6];
    private readonly int[] upgrades = new int[3];
    private int aquarium;
    private int oven;
    private bool started;

    /// <summary>
    /// One purchase: a station ("aquarium", "oven"), a shelf ("shelf Bass", <see cref="Species"/> 1, <see cref="Shelves"/>
    /// the shelves bought with it) or an upgrade level ("speed 3", <see cref="Upgrade"/> 0, <see cref="Level"/> 3).
    /// </summary>
    public readonly record struct Bought(string What, int Species = -1, int Shelves = 0, int Upgrade = -1, int Level = 0)
    {
        public bool IsUpgrade => Upgrade >= 0;
    }

    /// <summary>Shelves bought at the last look.</summary>
    public int ShelvesBought => shelves.Count(s => s == 1);

    /// <summary>Adds to <paramref name="into"/> what was bought since the last look (nothing on the first).</summary>
    public void Look(SaveData data, List<Bought> into)
    {
        var first = !started;
        started = true;
        if (data.aquarium == 1 && aquarium != 1 && !first)
        {
            into.Add(new Bought("aquarium"));
        }

        aquarium = data.aquarium;
        if (data.cookingMachine == 1 && oven != 1 && !first)
        {
            into.Add(new Bought("oven"));
        }

        oven = data.cookingMachine;
        var flags = new int[6];
        for (var s = 0; s < 6; s++)
        {
            flags[s] = FishShelf.GetFlag(ItemTypeFamilies.Shelf(s));
        }

        var count = flags.Count(f => f == 1);
        for (var s = 0; s < 6; s++)
        {
            if (flags[s] == 1 && shelves[s] != 1 && !first)
            {
                into.Add(new Bought("shelf " + BalanceWatch.Species[s], Species: s, Shelves: count));
            }

            shelves[s] = flags[s];
        }

        int[] levels = [data.speedUpgrade, data.radiusUpgrade, data.capUpgrade];
        for (var i = 0; i < 3; i++)
        {
            for (var l = upgrades[i] + 1; l <= levels[i] && !first; l++)
            {
                into.Add(new Bought(UpgradeNames[i] + " " + l, Upgrade: i, Level: l));
            }

            upgrades[i] = first ? levels[i] : Math.Max(upgrades[i], levels[i]);
        }
    }
}
