namespace FishShop.Game.Framework.Dev;

/// <summary>An authoring-tool helper with no part in the running game.</summary>
public static class ProjectCheck;
