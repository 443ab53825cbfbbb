namespace FishShop.Game.Headless;

/// <summary>
/// How a windowless run goes: game seconds to run, whether a player plays (and which one), the random
/// seed, the data folder, whether the development aids are on, and who plays (the bot unless told; a
/// person may spend the start money on upgrades first).
/// </summary>
public sealed record HeadlessRunOptions(float Seconds, bool Autoplay, int? Seed, string DataFolder, bool Development = false, PlayerKind Player = PlayerKind.Bot, bool SpendFirst = false)
{
    /// <summary>A file the ledger keeps its journal in, so a run after a stop can check the save it starts from; null for none.</summary>
    public string? LedgerJournal { get; init; }

    /// <summary>
    /// How many times slower than the bot's full stick the forms move (1 = full stick): the bot pushes the
    /// joystick only part of the way, so a run can stand in for a slower player.
    /// </summary>
    public float Pace { get; init; } = 1f;

    /// <summary>Ends the run early, between two frames, as a stopped run: it still saves and is summed up.</summary>
    public CancellationToken Stop { get; init; }

    /// <summary>What stopped the run when <see cref="Stop"/> fires (a signal's name), for the summary.</summary>
    public Func<string>? StoppedBy { get; init; }
}
