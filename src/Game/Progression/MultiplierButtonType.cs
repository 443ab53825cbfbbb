namespace FishShop.Game.Progression;

/// <summary>The kinds of boost a boost button starts.</summary>
public enum MultiplierButtonType
{
    none = 0,
    xCash = 1,
    xPower = 2,
}
