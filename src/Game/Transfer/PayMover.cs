using FishShop.Engine;

namespace FishShop.Game.Transfer;

/// <summary>A flying item; only its landing notification for the shelves is here for now.</summary>
public sealed class PayMover : Component
{
    public static event Action? OnShelfFishMove;

    internal static void RaiseShelfFishMove() => OnShelfFishMove?.Invoke();
}
