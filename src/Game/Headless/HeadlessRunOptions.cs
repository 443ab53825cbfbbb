namespace FishShop.Game.Headless;

/// <summary>
/// How a windowless run goes: game seconds to run, whether the bot plays, the random seed, the data folder,
/// and whether the development aids are on.
/// </summary>
public sealed record HeadlessRunOptions(float Seconds, bool Autoplay, int? Seed, string DataFolder, bool Development = false);
