namespace FishShop.Game.Tests.Fixtures;

/// <summary>Marks a test class whose plays take seconds, so it starts before the quick ones.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class PlaysLongAttribute : Attribute;
