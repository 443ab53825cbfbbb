using FishShop.Engine;

namespace FishShop.Game.Framework.Boot;

/// <summary>Attached to the boot object as a home for platform options; it does nothing itself.</summary>
public sealed class OtherSettings : Component;
