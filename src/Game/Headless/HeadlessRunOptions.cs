namespace FishShop.Game.Headless;

/// <summary>
/// How a windowless run goes: game seconds to run, whether the bot plays, the random seed, the data folder,
/// and whether the development aids are on.
/// </summary>
public sealed record HeadlessRunOptions(float Seconds, bool Autoplay, int? Seed, string DataFolder, bool Development = false)
{
    /// <summary>Ends the run early, between two frames, as a stopped run: it still saves and is summed up.</summary>
    public CancellationToken Stop { get; init; }

    /// <summary>What stopped the run when <see cref="Stop"/> fires (a signal's name), for the summary.</summary>
    public Func<string>? StoppedBy { get; init; }
}
