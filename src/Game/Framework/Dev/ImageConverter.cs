using FishShop.Engine;

namespace FishShop.Game.Framework.Dev;

/// <summary>Kept for scenes that refer to it; it does nothing.</summary>
public sealed class ImageConverter : Component;
