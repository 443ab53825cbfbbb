using FishShop.Game.Headless;

namespace FishShop.App;

/// <summary>
/// Options of a headless run: how long, whether the game plays itself, the random seed, an optional frame
/// report and timeline report, and whether the development aids are on.
/// </summary>
public sealed record HeadlessPlayOptions(float Seconds, bool Autoplay, int? Seed, string? FrameReport, string? Report = null, bool Development = false, PlayerKind Player = PlayerKind.Bot, bool SpendFirst = false)
{
    /// <summary>The ledger's journal file, or null.</summary>
    public string? LedgerJournal { get; init; }

    /// <summary>With --autoplay: how many times slower than full stick the bot moves (--pace).</summary>
    public float Pace { get; init; } = 1f;
}
