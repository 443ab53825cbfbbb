using FishShop.Engine;

namespace FishShop.Game.Framework.Boot;

/// <summary>Attached to the boot object so that development tools have a place to live; it does nothing itself.</summary>
public sealed class Development : Component;
