namespace FishShop.Game.Headless.Errands;

/// <summary>The whirlpool chases the nearest fish it can catch while the hold has room.</summary>
internal sealed class FishErrand : IErrand
{
    public BotGoal? Next(in BotView view) =>
        !view.Manager.isAtCapacity() && view.NearestFish(DeliverErrand.WhirlpoolAt(view)) is { } fish
            ? new BotGoal(fish, false, "chasing a fish", Chase: true)
            : null;
}
