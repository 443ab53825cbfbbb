namespace FishShop.Desktop.Tests.Rumble;

/// <summary>An effect as it was when a pretend device started it.</summary>
internal readonly record struct PlayedRumble(ushort Strong, ushort Weak, ushort Milliseconds);
