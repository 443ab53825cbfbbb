using System.Globalization;
using System.Text;

namespace FishShop.SaveTorture;

/// <summary>What a series of kill-and-restart rounds found.</summary>
public sealed class CrashReport
{
    public int Kills { get; set; }

    /// <summary>Rounds in which the child had already ended when the kill was due (it never should).</summary>
    public int EndedBeforeKill { get; set; }

    /// <summary>Kills that left a part-written temporary file behind (each must be gone after the restart).</summary>
    public int TempFilesFound { get; set; }

    public int FromSave { get; set; }

    public int FromBackup { get; set; }

    /// <summary>Level starts in the record after the last round: one per round that reached its first save.</summary>
    public int LastLevelStarts { get; set; }

    public TimeSpan Wall { get; set; }

    public List<string> Failures { get; } = [];

    public string Format()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(inv, $"crash: {Kills} kills in {Wall.TotalSeconds:0} s; restarts loaded the save {FromSave} times, the backup {FromBackup} times; {TempFilesFound} kills left a temporary file (all removed at restart); {EndedBeforeKill} runs ended early; {LastLevelStarts} level starts saved; {Failures.Count} failures");
        foreach (var f in Failures.Take(20))
        {
            sb.AppendLine("  failure: " + f);
        }

        return sb.ToString();
    }
}
