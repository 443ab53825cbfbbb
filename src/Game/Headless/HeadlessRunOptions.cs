namespace FishShop.Game.Headless;

/// <summary>
/// How a windowless run goes: game seconds to run, whether the bot plays, the random seed, the data folder,
/// whether the development aids are on, and who plays (the bot unless told; a person may spend the start money on upgrades first).
/// </summary>
public sealed record HeadlessRunOptions(float Seconds, bool Autoplay, int? Seed, string DataFolder, bool Development = false, PlayerKind Player = PlayerKind.Bot, bool SpendFirst = false);
