namespace FishShop.Game.Headless;

/// <summary>
/// How a windowless run goes: game seconds to run, whether a player plays (and which one), the random
/// seed, the data folder, and whether the development aids are on.
/// </summary>
public sealed record HeadlessRunOptions(float Seconds, bool Autoplay, int? Seed, string DataFolder, bool Development = false)
{
    /// <summary>Who plays when <see cref="Autoplay"/> is set.</summary>
    public HeadlessPlayerKind Player { get; init; } = HeadlessPlayerKind.Bot;

    /// <summary>A file the ledger keeps its journal in, so a run after a stop can check the save it starts from; null for none.</summary>
    public string? LedgerJournal { get; init; }
}
