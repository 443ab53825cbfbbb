namespace FishShop.Game.Framework.Boot;

/// <summary>Asset class for outside service identifiers; the game ships none.</summary>
public sealed class SDKData;
