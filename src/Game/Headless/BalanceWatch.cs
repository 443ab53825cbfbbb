using System.Text.Json;
using FishShop.Engine;
using FishShop.Game.Customers;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Guide;
using FishShop.Game.Model;
using FishShop.Game.Tutorial;
using StandardAssets;

namespace FishShop.Game.Headless;

/// <summary>
/// What the economy did during a run, watched from outside the way a spectator with a notebook would:
/// every sale with its species and money, every purchase with its price, and per game minute the money
/// earned, the balance, the stock on each shelf and how much of the customers' time went on standing at
/// an empty shelf. Written as the report's "balance" section; the balance command turns a set of them
/// into tables and plots.
/// </summary>
public sealed class BalanceWatch
{
    /// <summary>Species names in species order, as the report spells them.</summary>
    public static readonly IReadOnlyList<string> Species = ["Carp", "Bass", "Lobster", "Seahorse", "Tuna", "Squid"];

    private readonly List<Sale> sales = new();
    private readonly List<Purchase> purchases = new();
    private readonly List<Minute> minutes = new();
    private readonly Dictionary<CustomerRandomiser, bool> paidSeen = new();
    private readonly List<CustomerRandomiser> walkers = new();
    private readonly PurchaseWatch bought = new();
    private readonly List<PurchaseWatch.Bought> news = new();
    private readonly int[] stock = new int[6];
    private readonly int[] minuteSold = new int[6];
    private readonly double[] minuteEmptyBy = new double[6];
    private readonly double[] minuteGoal = new double[Enum.GetValues<GoalKind>().Length];
    private readonly Content.Tuning.Tuning tuning = Content.Tuning.Tuning.Load();
    private readonly List<Stretch> outOfReach = new();
    private double? outOfReachSince;
    private int walkersOf;
    private ShopPoints? walkersShop;
    private bool started;
    private double lastTime;
    private double nextMinute = 60;
    private int minuteIncome;
    private double minuteCustomer;
    private double minuteEmpty;

    /// <summary>A customer paid at the desk: its species, the fish it took and the money it handed over.</summary>
    public readonly record struct Sale(double Time, int Species, int Fish, int Money);

    /// <summary>Something bought, with the price the tuning asks for it.</summary>
    public readonly record struct Purchase(double Time, string What, int Price);

    /// <summary>
    /// One game minute: money earned by sales, the balance at its end, customer seconds and the share of them at an empty shelf, stock per shelf at its end,
    /// fish sold per species, the customer seconds at an empty shelf by the species wanted, and the goal the guide pointed at longest.
    /// </summary>
    public sealed record Minute(int Index, int Income, int Money, double CustomerSeconds, double EmptyShelfSeconds, int[] Stock, int[] Sold, int Shelves, int[] EmptyBySpecies, string Guide);

    /// <summary>A stretch of game time, from <see cref="From"/>, <see cref="Seconds"/> long.</summary>
    public readonly record struct Stretch(double From, double Seconds);

    /// <summary>The stretches in which nothing left to buy was affordable, in order (one still going is not listed).</summary>
    public IReadOnlyList<Stretch> OutOfReach => outOfReach;

    /// <summary>Every sale so far.</summary>
    public IReadOnlyList<Sale> Sales => sales;

    /// <summary>Every purchase so far.</summary>
    public IReadOnlyList<Purchase> Purchases => purchases;

    /// <summary>Every completed game minute.</summary>
    public IReadOnlyList<Minute> Minutes => minutes;

    /// <summary>Customer seconds spent in the shop so far.</summary>
    public double CustomerSeconds { get; private set; }

    /// <summary>Of <see cref="CustomerSeconds"/>, the seconds spent waiting with the wanted shelf empty.</summary>
    public double EmptyShelfSeconds { get; private set; }

    /// <summary>Fish customers took from the shelves.</summary>
    public int FishTaken { get; private set; }

    private readonly int[] taken = new int[6];
    private readonly double[] goalSeconds = new double[Enum.GetValues<GoalKind>().Length];
    private readonly Dictionary<CustomerRandomiser, int> basket = new();

    /// <summary>
    /// Looks at the game after a frame; <paramref name="runTime"/> is the run's own clock when the run
    /// outlives one world (a player who quits and starts again), else the world's game time counts.
    /// </summary>
    public void Observe(World world, double? runTime = null)
    {
        var data = SA.SaveData;
        var time = runTime ?? world.Time.Time;
        var dt = started ? time - lastTime : 0;
        lastTime = time;
        started = true;
        WatchPurchases(time, data);
        var gm = GameManager.instance;
        // Before the game scene has loaded its counts there is nothing on the shelves to read.
        var counts = gm?.currencies;
        for (var s = 0; s < 6; s++)
        {
            var kind = (int)ItemTypeFamilies.Shelf(s);
            stock[s] = counts != null && kind < counts.Count ? counts[kind] : 0;
        }

        Customers(time, dt, gm);
        WatchReach(time, data, gm);
        if (dt > 0 && SA.IsGame && data.tutorialEnd == 1 && TutorialManager.instance?.guide is { } guide)
        {
            goalSeconds[(int)guide.Current] += dt;
            minuteGoal[(int)guide.Current] += dt;
        }

        if (time >= nextMinute)
        {
            minutes.Add(new Minute(
                minutes.Count + 1,
                minuteIncome,
                gm?.GetMoney() ?? 0,
                Math.Round(minuteCustomer, 2),
                Math.Round(minuteEmpty, 2),
                (int[])stock.Clone(),
                (int[])minuteSold.Clone(),
                bought.ShelvesBought,
                minuteEmptyBy.Select(x => (int)Math.Round(x)).ToArray(),
                MostGuided()));
            minuteIncome = 0;
            minuteCustomer = 0;
            minuteEmpty = 0;
            Array.Clear(minuteSold);
            Array.Clear(minuteEmptyBy);
            Array.Clear(minuteGoal);
            nextMinute += 60;
        }
    }

    // The goal the guide pointed at for the most of the minute ("" before the tutorial ends).
    private string MostGuided()
    {
        var best = -1;
        for (var g = 0; g < minuteGoal.Length; g++)
        {
            if (minuteGoal[g] > 0 && (best < 0 || minuteGoal[g] > minuteGoal[best]))
            {
                best = g;
            }
        }

        return best < 0 ? "" : ((GoalKind)best).ToString();
    }

    // A stretch with nothing in reach: the money is below the price of everything not yet bought.
    private void WatchReach(double time, SaveData data, GameManager? gm)
    {
        if (gm == null || !SA.IsGame || CheapestLeft(data) is not { } cheapest)
        {
            outOfReachSince = null;
            return;
        }

        if (gm.GetMoney() >= cheapest)
        {
            if (outOfReachSince is { } since)
            {
                outOfReach.Add(new Stretch(since, time - since));
                outOfReachSince = null;
            }
        }
        else
        {
            outOfReachSince ??= time;
        }
    }

    /// <summary>The lowest price of anything not yet bought (a station, a shelf, the next level of an upgrade), or null when all is bought.</summary>
    internal int? CheapestLeft(SaveData data)
    {
        int? best = null;
        void Offer(int price) => best = best is { } b ? Math.Min(b, price) : price;
        if (data.aquarium != 1)
        {
            Offer(tuning.aquariumPrice);
        }

        if (data.cookingMachine != 1)
        {
            Offer(tuning.ovenPrice);
        }

        for (var s = 0; s < 6 && s < tuning.shelfPrices.Length; s++)
        {
            if (Stations.FishShelf.GetFlag(ItemTypeFamilies.Shelf(s)) != 1)
            {
                Offer(tuning.shelfPrices[s]);
            }
        }

        int[] levels = [data.speedUpgrade, data.radiusUpgrade, data.capUpgrade];
        Content.Tuning.UpgradeTuning[] curves = [tuning.speedUpgrade, tuning.radiusUpgrade, tuning.capacityUpgrade];
        for (var i = 0; i < 3; i++)
        {
            if (levels[i] >= 0 && levels[i] < curves[i].MaxLevel && levels[i] < curves[i].cost.Length)
            {
                Offer((int)curves[i].cost[levels[i]]);
            }
        }

        return best;
    }

    private void Customers(double time, double dt, GameManager? gm)
    {
        if (ShopPoints.instance is not { } shop)
        {
            return;
        }

        // A new world (a restart) brings customers of its own, however many there are.
        if (walkersOf != shop.customers.Count || !ReferenceEquals(walkersShop, shop))
        {
            walkersShop = shop;
            walkers.Clear();
            foreach (var c in shop.customers)
            {
                if (c.GetComponent<CustomerRandomiser>() is { } r)
                {
                    walkers.Add(r);
                }
            }

            walkersOf = shop.customers.Count;
        }

        var price = gm?.fishPrice ?? 0;
        foreach (var r in walkers)
        {
            var active = r.SceneObject.ActiveInHierarchy;
            var species = r.itemType - ItemType.ShelfCarp;
            var known = species is >= 0 and < 6;

            // Fish that landed in the basket since the last frame were taken from the shelf; a new walk starts at 0.
            basket.TryGetValue(r, out var had);
            if (r.fishCount > had && known)
            {
                taken[species] += r.fishCount - had;
                FishTaken += r.fishCount - had;
            }

            basket[r] = active ? r.fishCount : 0;

            paidSeen.TryGetValue(r, out var wasPaid);
            var paid = active && r.Paid;
            if (paid && !wasPaid && known)
            {
                var money = r.needed * price;
                sales.Add(new Sale(time, species, r.needed, money));
                minuteIncome += money;
                minuteSold[species] += r.needed;
            }

            paidSeen[r] = paid;
            if (!active || dt <= 0)
            {
                continue;
            }

            CustomerSeconds += dt;
            minuteCustomer += dt;
            if (known && r.controller is { onCountdown: true, canCheckout: false } && stock[species] == 0)
            {
                EmptyShelfSeconds += dt;
                minuteEmpty += dt;
                minuteEmptyBy[species] += dt;
            }
        }
    }

    private void WatchPurchases(double time, SaveData data)
    {
        news.Clear();
        bought.Look(data, news);
        foreach (var b in news)
        {
            purchases.Add(new Purchase(time, b.What, Price(b)));
        }
    }

    // The price the tuning asks for a purchase: a station, a shelf, or the level an upgrade left.
    private int Price(PurchaseWatch.Bought b)
    {
        if (b.IsUpgrade)
        {
            var curve = b.Upgrade switch { 0 => tuning.speedUpgrade, 1 => tuning.radiusUpgrade, _ => tuning.capacityUpgrade };
            return b.Level - 1 < curve.cost.Length ? (int)curve.cost[b.Level - 1] : 0;
        }

        if (b.Species >= 0)
        {
            return b.Species < tuning.shelfPrices.Length ? tuning.shelfPrices[b.Species] : 0;
        }

        return b.What == "aquarium" ? tuning.aquariumPrice : tuning.ovenPrice;
    }

    /// <summary>Writes the section as the value of <paramref name="name"/> in an open JSON object.</summary>
    public void WriteJson(Utf8JsonWriter w, string name = "balance")
    {
        w.WriteStartObject(name);
        w.WriteNumber("fishPrice", tuning.fishPrice);
        w.WriteStartArray("species");
        foreach (var s in Species)
        {
            w.WriteStringValue(s);
        }

        w.WriteEndArray();

        var stocked = FishTaken + stock.Sum();
        var earned = sales.Sum(s => s.Money);
        w.WriteStartObject("totals");
        w.WriteNumber("earned", earned);
        w.WriteNumber("sales", sales.Count);
        w.WriteNumber("fishSold", sales.Sum(s => s.Fish));
        w.WriteNumber("fishTaken", FishTaken);
        w.WriteNumber("fishStocked", stocked);
        w.WriteNumber("unsoldOnShelves", stock.Sum());
        w.WriteNumber("unsoldShare", stocked == 0 ? 0 : Math.Round((double)stock.Sum() / stocked, 4));
        w.WriteNumber("customerSeconds", Math.Round(CustomerSeconds, 1));
        w.WriteNumber("emptyShelfSeconds", Math.Round(EmptyShelfSeconds, 1));
        w.WriteNumber("emptyShelfShare", CustomerSeconds <= 0 ? 0 : Math.Round(EmptyShelfSeconds / CustomerSeconds, 4));
        Ints(w, "takenBySpecies", taken);
        Ints(w, "stockAtEnd", stock);
        w.WriteEndObject();

        // Where the player's time went after the tutorial, by what the guide pointed at (the switch ring on the way to the other form counts as its own).
        w.WriteStartObject("guideSeconds");
        foreach (var kind in Enum.GetValues<GoalKind>())
        {
            if (goalSeconds[(int)kind] > 0)
            {
                w.WriteNumber(kind.ToString(), Math.Round(goalSeconds[(int)kind], 1));
            }
        }

        w.WriteEndObject();

        w.WriteStartArray("purchases");
        foreach (var p in purchases)
        {
            w.WriteStartObject();
            w.WriteNumber("time", Math.Round(p.Time, 2));
            w.WriteString("what", p.What);
            w.WriteNumber("price", p.Price);
            w.WriteEndObject();
        }

        w.WriteEndArray();

        // Stretches with money below the price of everything left to buy; the last may still be going.
        w.WriteStartArray("outOfReach");
        foreach (var s in outOfReach.Append(outOfReachSince is { } since ? new Stretch(since, lastTime - since) : default).Where(s => s.Seconds > 0))
        {
            w.WriteStartObject();
            w.WriteNumber("from", Math.Round(s.From, 2));
            w.WriteNumber("seconds", Math.Round(s.Seconds, 2));
            w.WriteEndObject();
        }

        w.WriteEndArray();

        w.WriteStartArray("minutes");
        foreach (var m in minutes)
        {
            w.WriteStartObject();
            w.WriteNumber("minute", m.Index);
            w.WriteNumber("income", m.Income);
            w.WriteNumber("money", m.Money);
            w.WriteNumber("shelves", m.Shelves);
            w.WriteNumber("customerSeconds", m.CustomerSeconds);
            w.WriteNumber("emptyShelfSeconds", m.EmptyShelfSeconds);
            Ints(w, "stock", m.Stock);
            Ints(w, "sold", m.Sold);
            Ints(w, "emptyBySpecies", m.EmptyBySpecies);
            w.WriteString("guide", m.Guide);
            w.WriteEndObject();
        }

        w.WriteEndArray();

        w.WriteStartArray("sales");
        foreach (var s in sales)
        {
            w.WriteStartObject();
            w.WriteNumber("time", Math.Round(s.Time, 2));
            w.WriteString("species", Species[s.Species]);
            w.WriteNumber("fish", s.Fish);
            w.WriteNumber("money", s.Money);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void Ints(Utf8JsonWriter w, string name, int[] values)
    {
        w.WriteStartArray(name);
        foreach (var v in values)
        {
            w.WriteNumberValue(v);
        }

        w.WriteEndArray();
    }
}
