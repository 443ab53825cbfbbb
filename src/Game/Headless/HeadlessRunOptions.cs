namespace FishShop.Game.Headless;

/// <summary>How a windowless run goes: game seconds to run, whether the bot plays, the random seed and the data folder.</summary>
public sealed record HeadlessRunOptions(float Seconds, bool Autoplay, int? Seed, string DataFolder);
