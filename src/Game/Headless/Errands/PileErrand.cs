using FishShop.Game.Stations;

namespace FishShop.Game.Headless.Errands;

/// <summary>Notes on the money pile are collected.</summary>
internal sealed class PileErrand : IErrand
{
    /// <summary>The errand's name, which the bot uses to step off the pile and back.</summary>
    public const string Phase = "collecting the money pile";

    public BotGoal? Next(in BotView view) =>
        MoneyPool.instance is { moneyCount: > 0 } && view.Shop.MoneyZone is { IsActiveAndEnabled: true } pile
            ? new BotGoal(pile.Transform.Position, true, Phase)
            : null;
}
