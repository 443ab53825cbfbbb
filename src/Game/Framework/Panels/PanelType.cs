namespace FishShop.Game.Framework.Panels;

/// <summary>The panels of the game scene's interface.</summary>
public enum PanelType
{
    menu = 0,
    game = 1,
    win = 2,
    lose = 3,
    level = 4,
    coins = 5,
    settings = 6,
    dev = 7,
}
