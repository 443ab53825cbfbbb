using FishShop.Engine;
using FishShop.Game.Model;

namespace FishShop.Game.Economy;

/// <summary>The whirlpool's hold as the game manager restores it.</summary>
public interface IHoldSide
{
    /// <summary>The manager restored saved counts: the hold rebuilds itself from the sea counts on its next frame.</summary>
    void SavedCountsRestored();

    /// <summary>Shows <paramref name="fish"/> saved sea fish of kind <paramref name="t"/> in the hold; how many it showed.</summary>
    int ShowSaved(ItemType t, int fish);
}

/// <summary>The carried stack as the game manager sees it.</summary>
public interface IStackSide
{
    /// <summary>How many fish the stickman carries at most.</summary>
    int CarryLimit { get; }

    /// <summary>Takes the stack's counter and full sign from the manager's HUD where its builder left them unset.</summary>
    void TakeHud(GameManager manager);
}

/// <summary>The form switch as the game manager sees it.</summary>
public interface IFormsSide
{
    /// <summary>Takes the two capacity widgets from the manager's HUD where its builder left them unset, and names the stickman to the manager.</summary>
    void TakeHud(GameManager manager);
}

/// <summary>The level spawner's numbers, as the level events report them.</summary>
public interface ILevelNumbers
{
    /// <summary>The number of the level being played, counting from 1.</summary>
    int LevelNumber { get; }

    /// <summary>The number of the level's layout.</summary>
    int LevelName { get; }

    /// <summary>How many times the layouts went round.</summary>
    int Loops { get; }
}

/// <summary>
/// The player's side as the game manager reaches it without knowing its classes: the hold, the stack,
/// the form switch and the level spawner each stand here while they are the one of their world (their
/// own <c>instance</c> or <c>scr</c> puts them here and takes them away).
/// </summary>
public static class PlayerSide
{
    private static readonly WorldLocal<IHoldSide?> HoldInWorld = new();
    private static readonly WorldLocal<IStackSide?> StackInWorld = new();
    private static readonly WorldLocal<IFormsSide?> FormsInWorld = new();
    private static readonly WorldLocal<ILevelNumbers?> LevelInWorld = new();

    /// <summary>The whirlpool's hold of the world, if there is one.</summary>
    public static IHoldSide? Hold
    {
        get => HoldInWorld.Value;
        set => HoldInWorld.Value = value;
    }

    /// <summary>The carried stack of the world, if there is one.</summary>
    public static IStackSide? Stack
    {
        get => StackInWorld.Value;
        set => StackInWorld.Value = value;
    }

    /// <summary>The form switch of the world, if there is one.</summary>
    public static IFormsSide? Forms
    {
        get => FormsInWorld.Value;
        set => FormsInWorld.Value = value;
    }

    /// <summary>The level spawner of the world, if there is one.</summary>
    public static ILevelNumbers? Level
    {
        get => LevelInWorld.Value;
        set => LevelInWorld.Value = value;
    }
}
