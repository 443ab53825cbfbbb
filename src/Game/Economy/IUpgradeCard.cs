using FishShop.Engine;
using FishShop.Engine.Animation;
using FishShop.Game.Model;

namespace FishShop.Game.Economy;

/// <summary>An upgrade button as the game manager's upgrade screen sees it (the buttons themselves are the progression's).</summary>
public interface IUpgradeCard
{
    /// <summary>What the button improves.</summary>
    UpgradeTypes upgradeType { get; }

    /// <summary>The price of the next level.</summary>
    int buyCost { get; }

    /// <summary>True at the last level.</summary>
    bool isMaxLevel { get; }

    /// <summary>The last level.</summary>
    int MaxLevel { get; }

    /// <summary>The price per level.</summary>
    AnimationCurve costCurve { get; }

    /// <summary>The button's object.</summary>
    SceneObject SceneObject { get; }

    /// <summary>Rereads the level and brings price, labels and button state up to date.</summary>
    void Refresh();

    /// <summary>Closes (true) or opens the button's pop-up.</summary>
    void Close(bool close);

    /// <summary>Shows or hides the button itself.</summary>
    void DisabeButton(bool enable);
}
