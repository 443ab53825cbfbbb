using System.Globalization;
using FishShop.Game.Framework.Hub;

namespace FishShop.Game.Headless;

/// <summary>
/// Checks the inventory's rules every so often during a run and keeps the first few breaks, each once,
/// with the game time it was first seen at.
/// </summary>
public sealed class InvariantWatch
{
    /// <summary>Frames between two looks: one second of headless play.</summary>
    public const int EveryFrames = 60;

    /// <summary>Breaks kept at most; a rule broken for good would otherwise fill the summary.</summary>
    public const int MaxBreaks = 5;

    private readonly List<string> breaks = [];
    private readonly HashSet<string> seen = [];

    /// <summary>Looks taken while a game manager was there to look at.</summary>
    public int Checks { get; private set; }

    /// <summary>The first breaks, in the order they were seen.</summary>
    public IReadOnlyList<string> Breaks => breaks;

    /// <summary>Checks the running game now; nothing while no game scene is up.</summary>
    public void Look()
    {
        if (InventoryInvariants.Take() is not { } snapshot)
        {
            return;
        }

        Checks++;
        var time = SA.Hide.World?.Time.Time ?? 0d;
        foreach (var line in InventoryInvariants.Check(snapshot))
        {
            if (breaks.Count < MaxBreaks && seen.Add(line))
            {
                breaks.Add(string.Format(CultureInfo.InvariantCulture, "{0} at {1:0.0} s", line, time));
            }
        }
    }
}
