using FishShop.Engine;

namespace FishShop.Game.Framework.Boot;

/// <summary>Attached to the boot object where outside services would be wired in; it does nothing itself.</summary>
public sealed class SDKScript : Component;
