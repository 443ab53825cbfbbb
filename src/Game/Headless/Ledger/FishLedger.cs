using System.Globalization;
using System.Text.Json;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Model;
using StandardAssets;

namespace FishShop.Game.Headless.Ledger;

/// <summary>
/// Keeps the books of a run: for each species, fish caught = fish where they are now + fish sold; for
/// money, what the books opened with + money granted + money collected = money in hand + in the air +
/// paid into zones + spent on upgrades; for notes, what the books opened with + notes owed for sales =
/// notes on the pile + owed + collected. Looks after every frame, so a break is found on the frame that
/// made it and told with what changed on it. Across a restart (a new world from the save) the new world
/// must hold exactly what the old one had; after a stop of the whole program the save must be one of
/// the states the stopped run was last seen in (kept in a journal file when one is given).
/// </summary>
public sealed class FishLedger
{
    /// <summary>Breaks kept at most.</summary>
    public const int MaxBreaks = 5;

    /// <summary>Lines of the journal read back when a run starts after a stop.</summary>
    public const int JournalLinesChecked = 64;

    private readonly LedgerCount now = new();
    private readonly LedgerCount before = new();
    private readonly LedgerCount ended = new();
    private readonly LedgerCount opening = new();
    private readonly List<string> breaks = [];
    private readonly long[] fishBase = new long[ItemTypeFamilies.SpeciesCount];
    private readonly LedgerJournal? journal;
    private SaveData? bootRecord;
    private object? session;
    private bool open;
    private bool hasBefore;
    private bool hasEnded;
    private long moneyBase;
    private long notesBase;

    /// <summary>A ledger; with <paramref name="journal"/> it also answers for the save after a stop of the whole program.</summary>
    public FishLedger(LedgerJournal? journal = null) => this.journal = journal;

    /// <summary>Frames looked at while a game scene was up.</summary>
    public long Checks { get; private set; }

    /// <summary>Worlds the books were carried across (restarts from the save within the run).</summary>
    public int Restarts { get; private set; }

    /// <summary>Starts of the game checked against the state a stopped run left in its journal.</summary>
    public int StopsChecked { get; private set; }

    /// <summary>Breaks found in all, the ones past <see cref="MaxBreaks"/> counted but not kept.</summary>
    public int BreakCount { get; private set; }

    /// <summary>The first breaks, each with its frame and what changed on it.</summary>
    public IReadOnlyList<string> Breaks => breaks;

    /// <summary>Fish caught over the whole run, all worlds together.</summary>
    public long FishCaught { get; private set; }

    /// <summary>Fish sold over the whole run.</summary>
    public long FishSold { get; private set; }

    /// <summary>Money collected from the pile over the whole run.</summary>
    public long MoneyCollected { get; private set; }

    /// <summary>The last count taken, or null before the first.</summary>
    public LedgerCount? Last => hasBefore ? before : null;

    /// <summary>
    /// Looks at the running game after a frame. <paramref name="world"/> tells one world from the next;
    /// <paramref name="frame"/> and <paramref name="time"/> are the run's own, for the report.
    /// </summary>
    public void Look(object world, long frame, double time)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!ReferenceEquals(world, session))
        {
            // A new world: whatever the last one had is what this one must come up with.
            if (session != null && hasBefore)
            {
                ended.CopyFrom(before);
                hasEnded = true;
                Restarts++;
            }

            session = world;
            open = false;
            hasBefore = false;
        }

        if (!now.TakeLive())
        {
            if (!open)
            {
                // Still booting: the record as the boot read it, before the game scene makes its changes.
                bootRecord = Copy(SA.SaveData);
            }

            return;
        }

        Checks++;
        if (!open)
        {
            Open(frame, time);
            return;
        }

        Balance(frame, time);
        Keep(frame);
    }

    /// <summary>The summary's lines: the books' state and the first breaks.</summary>
    public IEnumerable<string> Lines()
    {
        var inv = CultureInfo.InvariantCulture;
        yield return breaks.Count == 0
            ? string.Format(inv, "ledger           balanced ({0} frames checked, {1} restarts, {2} stops checked)", Checks, Restarts, StopsChecked)
            : string.Format(inv, "ledger           BROKEN {3} times ({0} frames checked, {1} restarts, {2} stops checked)", Checks, Restarts, StopsChecked, BreakCount);
        yield return string.Format(inv, "  fish           {0} caught, {1} sold, {2} on hand", FishCaught, FishSold, OnHand());
        yield return string.Format(inv, "  money          {0} collected, {1} in all places", MoneyCollected, hasBefore ? before.MoneyTotal() : 0);
        foreach (var b in breaks)
        {
            yield return "  break          " + b;
        }
    }

    /// <summary>Writes the books as one JSON object: the totals, the last count place by place, the breaks.</summary>
    public void WriteJson(Utf8JsonWriter w)
    {
        ArgumentNullException.ThrowIfNull(w);
        w.WriteStartObject();
        w.WriteBoolean("balanced", breaks.Count == 0);
        w.WriteNumber("breakCount", BreakCount);
        w.WriteNumber("framesChecked", Checks);
        w.WriteNumber("restarts", Restarts);
        w.WriteNumber("stopsChecked", StopsChecked);
        w.WriteNumber("fishCaught", FishCaught);
        w.WriteNumber("fishSold", FishSold);
        w.WriteNumber("moneyCollected", MoneyCollected);
        if (hasBefore)
        {
            w.WriteStartObject("fish");
            for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
            {
                w.WriteStartObject(ItemTypeFamilies.Sea(s).ToString());
                for (var p = 0; p < LedgerCount.FishPlaces.Count; p++)
                {
                    w.WriteNumber(LedgerCount.FishPlaces[p], before.Fish[s, p]);
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
            w.WriteStartObject("money");
            for (var p = 0; p < LedgerCount.MoneyPlaces.Count; p++)
            {
                w.WriteNumber(LedgerCount.MoneyPlaces[p], before.Money[p]);
            }

            w.WriteEndObject();
            w.WriteStartObject("notes");
            for (var p = 0; p < LedgerCount.NotePlaces.Count; p++)
            {
                w.WriteNumber(LedgerCount.NotePlaces[p], before.Notes[p]);
            }

            w.WriteEndObject();
        }

        w.WriteStartArray("breaks");
        foreach (var b in breaks)
        {
            w.WriteStringValue(b);
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Checks one count against the rules given the books' opening values. Used by the ledger each
    /// frame and by tests on counts made by hand: one line per rule broken, empty when all hold.
    /// </summary>
    public static List<string> Check(LedgerCount count, IReadOnlyList<long> fishOpening, long moneyOpening, long notesOpening)
    {
        ArgumentNullException.ThrowIfNull(count);
        ArgumentNullException.ThrowIfNull(fishOpening);
        var inv = CultureInfo.InvariantCulture;
        var broken = new List<string>();
        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            var expected = fishOpening[s] + count.Caught[s] - count.Sold[s];
            var there = count.FishTotal(s);
            if (there != expected)
            {
                broken.Add(string.Format(inv, "{0}: {1} fish where {2} should be ({3} {4})", ItemTypeFamilies.Sea(s), there, expected, there > expected ? "appeared" : "vanished", Math.Abs(there - expected)));
            }
        }

        var money = count.MoneyTotal();
        var owed = moneyOpening + count.Granted + count.Collected;
        if (money != owed)
        {
            broken.Add(string.Format(inv, "money: {0} in all places where {1} should be ({2} {3})", money, owed, money > owed ? "appeared" : "vanished", Math.Abs(money - owed)));
        }

        var notes = count.NotesTotal() + count.NotesCollected;
        var sold = notesOpening + count.Sold.Sum();
        if (notes != sold)
        {
            broken.Add(string.Format(inv, "notes: {0} on the pile, owed or collected where {1} fish were sold", notes, sold));
        }

        return broken;
    }

    /// <summary>What changed between two counts, place by place; empty when nothing did.</summary>
    public static string Changes(LedgerCount from, LedgerCount to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        var parts = new List<string>();
        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            for (var p = 0; p < LedgerCount.FishPlaces.Count; p++)
            {
                Change(parts, ItemTypeFamilies.Sea(s) + " " + LedgerCount.FishPlaces[p], from.Fish[s, p], to.Fish[s, p]);
            }

            Change(parts, ItemTypeFamilies.Sea(s) + " caught", from.Caught[s], to.Caught[s]);
            Change(parts, ItemTypeFamilies.Sea(s) + " sold", from.Sold[s], to.Sold[s]);
        }

        for (var p = 0; p < LedgerCount.MoneyPlaces.Count; p++)
        {
            Change(parts, "money " + LedgerCount.MoneyPlaces[p], from.Money[p], to.Money[p]);
        }

        for (var p = 0; p < LedgerCount.NotePlaces.Count; p++)
        {
            Change(parts, "notes " + LedgerCount.NotePlaces[p], from.Notes[p], to.Notes[p]);
        }

        Change(parts, "money granted", from.Granted, to.Granted);
        Change(parts, "money collected", from.Collected, to.Collected);
        return string.Join(", ", parts);
    }

    private static void Change(List<string> parts, string what, long from, long to)
    {
        if (from != to)
        {
            parts.Add(string.Format(CultureInfo.InvariantCulture, "{0} {1}{2}", what, to > from ? "+" : string.Empty, to - from));
        }
    }

    private void Open(long frame, double time)
    {
        open = true;
        var inv = CultureInfo.InvariantCulture;

        // What the world came up with, the starting grant aside, against what it should have: the last
        // world's final count within the run, else the record the boot read.
        var gm = GameManager.instance!;
        var expected = opening;
        string from;
        if (hasEnded)
        {
            expected.CopyFrom(ended);
            from = "the world before the restart";
            hasEnded = false;
        }
        else if (bootRecord != null)
        {
            expected.TakeRecord(bootRecord, LedgerCount.SpentOnUpgrades(gm, t => LevelOf(bootRecord, t)));
            from = "the save the game started from";
            if (journal?.Recent is { Count: > 0 } recent)
            {
                StopsChecked++;
                if (!recent.Contains(LedgerJournal.Totals(expected)))
                {
                    AddBreak(string.Format(inv, "frame {0} ({1:0.0} s), starting after a stop: the save holds {2}, which is none of the last {3} states of the stopped run (last: {4})", frame, time, LedgerJournal.Totals(expected), recent.Count, recent[^1]));
                }
            }
        }
        else
        {
            expected.CopyFrom(now);
            from = "itself";
        }

        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            var came = now.FishTotal(s) - now.Caught[s] + now.Sold[s];
            if (came != expected.FishTotal(s))
            {
                AddBreak(string.Format(inv, "frame {0} ({1:0.0} s), loading the save: {2} {3} fish came up where {4} had {5}", frame, time, ItemTypeFamilies.Sea(s), came, from, expected.FishTotal(s)));
            }
        }

        var money = now.MoneyTotal() - now.Granted - now.Collected;
        if (money != expected.MoneyTotal())
        {
            AddBreak(string.Format(inv, "frame {0} ({1:0.0} s), loading the save: money {2} came up where {3} had {4}", frame, time, money, from, expected.MoneyTotal()));
        }

        var notes = now.NotesTotal() + now.NotesCollected - now.Sold.Sum();
        if (notes != expected.NotesTotal())
        {
            AddBreak(string.Format(inv, "frame {0} ({1:0.0} s), loading the save: {2} notes came up where {3} had {4}", frame, time, notes, from, expected.NotesTotal()));
        }

        // The books open with what the world holds now; the rules run from here.
        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            fishBase[s] = now.FishTotal(s) - now.Caught[s] + now.Sold[s];
        }

        moneyBase = now.MoneyTotal() - now.Granted - now.Collected;
        notesBase = now.NotesTotal() + now.NotesCollected - now.Sold.Sum();
        hasBefore = false;
        Keep(frame);
    }

    private void Balance(long frame, double time)
    {
        var broken = Check(now, fishBase, moneyBase, notesBase);
        if (broken.Count == 0)
        {
            return;
        }

        var inv = CultureInfo.InvariantCulture;
        var changes = hasBefore ? Changes(before, now) : "no earlier frame";
        AddBreak(string.Format(inv, "frame {0} ({1:0.0} s): {2}; the frame's hand-over: {3}", frame, time, string.Join("; ", broken), changes.Length == 0 ? "nothing moved" : changes));

        // Books that broke are opened again from here, so a later, different break is still told.
        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            fishBase[s] = now.FishTotal(s) - now.Caught[s] + now.Sold[s];
        }

        moneyBase = now.MoneyTotal() - now.Granted - now.Collected;
        notesBase = now.NotesTotal() + now.NotesCollected - now.Sold.Sum();
    }

    private void Keep(long frame)
    {
        if (hasBefore)
        {
            for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
            {
                FishCaught += Math.Max(0, now.Caught[s] - before.Caught[s]);
                FishSold += Math.Max(0, now.Sold[s] - before.Sold[s]);
            }

            MoneyCollected += Math.Max(0, now.Collected - before.Collected);
        }
        else
        {
            FishCaught += now.Caught.Sum();
            FishSold += now.Sold.Sum();
            MoneyCollected += now.Collected;
        }

        before.CopyFrom(now);
        hasBefore = true;
        journal?.Write(now, frame);
    }

    private long OnHand()
    {
        if (!hasBefore)
        {
            return 0;
        }

        long sum = 0;
        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            sum += before.FishTotal(s);
        }

        return sum;
    }

    private void AddBreak(string line)
    {
        BreakCount++;
        if (breaks.Count < MaxBreaks)
        {
            breaks.Add(line);
            journal?.WriteBreak(line);
        }
    }

    private static int LevelOf(SaveData record, UpgradeTypes type) => type switch
    {
        UpgradeTypes.Capacity => record.capUpgrade,
        UpgradeTypes.Radius => record.radiusUpgrade,
        _ => record.speedUpgrade,
    };

    // The parts of the record the books read, copied so the game's later changes do not reach them.
    private static SaveData Copy(SaveData record)
    {
        var copy = SaveData.Fresh();
        copy.currencies = record.currencies is { } c ? [.. c] : null;
        copy.aquariumObjects = record.aquariumObjects is { } a ? [.. a] : null;
        copy.payHave = record.payHave?.ToDictionary(p => p.Key, p => p.Value is { } d ? new Dictionary<ItemType, int>(d) : new Dictionary<ItemType, int>());
        copy.moneyCount = record.moneyCount;
        copy.capUpgrade = record.capUpgrade;
        copy.radiusUpgrade = record.radiusUpgrade;
        copy.speedUpgrade = record.speedUpgrade;
        return copy;
    }
}
