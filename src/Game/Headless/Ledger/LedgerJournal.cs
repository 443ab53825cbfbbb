using System.Globalization;
using System.Text;
using FishShop.Game.Economy;

namespace FishShop.Game.Headless.Ledger;

/// <summary>
/// A file the ledger appends to whenever the totals change (fish of each species, money, notes), one
/// line each, so a run that starts after the program was stopped — even killed — can tell whether the
/// save it starts from is a state the stopped run was really in. Breaks are written into it as well.
/// </summary>
public sealed class LedgerJournal : IDisposable
{
    /// <summary>The start of a line that tells a break.</summary>
    public const string BreakMark = "BREAK ";

    private readonly StreamWriter writer;
    private readonly StringBuilder line = new();
    private string last = string.Empty;

    /// <summary>Opens (or makes) the journal at <paramref name="path"/> and reads back its last states.</summary>
    public LedgerJournal(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var states = new List<string>();
        if (File.Exists(path))
        {
            foreach (var l in File.ReadLines(path))
            {
                var bar = l.IndexOf('|', StringComparison.Ordinal);
                if (!l.StartsWith(BreakMark, StringComparison.Ordinal) && bar >= 0)
                {
                    states.Add(l[(bar + 1)..].Trim());
                    if (states.Count > FishLedger.JournalLinesChecked)
                    {
                        states.RemoveAt(0);
                    }
                }
            }
        }

        Recent = states;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Every line goes to the system at once: a killed program leaves its last line behind.
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
    }

    /// <summary>The last states the journal held when it was opened, oldest first.</summary>
    public IReadOnlyList<string> Recent { get; }

    /// <summary>The totals of a count as the journal writes them.</summary>
    public static string Totals(LedgerCount count)
    {
        ArgumentNullException.ThrowIfNull(count);
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            sb.Append(inv, $"{ItemTypeFamilies.Sea(s)} {count.FishTotal(s)} ");
        }

        sb.Append(inv, $"money {count.MoneyTotal()} notes {count.NotesTotal()}");
        return sb.ToString();
    }

    /// <summary>Appends the totals of <paramref name="count"/> when they differ from the last line written.</summary>
    public void Write(LedgerCount count, long frame)
    {
        var totals = Totals(count);
        if (totals == last)
        {
            return;
        }

        last = totals;
        line.Clear().Append(frame.ToString(CultureInfo.InvariantCulture)).Append(" | ").Append(totals);
        writer.WriteLine(line);
    }

    /// <summary>Appends a break.</summary>
    public void WriteBreak(string what) => writer.WriteLine(BreakMark + what);

    /// <inheritdoc />
    public void Dispose() => writer.Dispose();
}
