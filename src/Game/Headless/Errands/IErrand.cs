namespace FishShop.Game.Headless.Errands;

/// <summary>One kind of work the bot can do: where to go for it now, or null when there is none.</summary>
internal interface IErrand
{
    BotGoal? Next(in BotView view);
}
