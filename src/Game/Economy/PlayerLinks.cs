using FishShop.Game.Framework.Hub;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.Hold;
using FishShop.Game.Player.Levels;
using FishShop.Game.Player.Stack;

namespace FishShop.Game.Economy;

/// <summary>
/// The calls the economy and the upgrades make into the player, the sea and the tutorial, gathered in
/// one place so a missing piece of the scene makes the call do nothing. Each call is also reported to
/// <see cref="Trace"/>, which tests listen to.
/// </summary>
internal static class PlayerLinks
{
    /// <summary>Every link call as (link name, argument); null when nobody listens.</summary>
    internal static Action<string, object?>? Trace;

    /// <summary>WhirlpoolPool.instance.saveOn = true: the hold rebuilds itself from the sea counts.</summary>
    public static void MarkHoldForRebuild()
    {
        Trace?.Invoke(nameof(MarkHoldForRebuild), null);
        if (WhirlpoolPool.instance is { } hold)
        {
            hold.saveOn = true;
        }
    }

    /// <summary>WhirlpoolPool.instance.ActivateFish(kind): one more fish of the kind shows in the hold.</summary>
    public static void ActivateHoldFish(ItemType kind)
    {
        Trace?.Invoke(nameof(ActivateHoldFish), kind);
        WhirlpoolPool.instance?.ActivateFish(kind);
    }

    /// <summary>PlayerFishPool.instance.carryLimit = limit, then PlayerFishPool.instance.UpdateText().</summary>
    public static void SetCarryLimit(int limit)
    {
        Trace?.Invoke(nameof(SetCarryLimit), limit);
        if (PlayerFishPool.instance is { } stack)
        {
            stack.carryLimit = limit;
            stack.UpdateText();
        }
    }

    /// <summary>PlayerScript.Instance.SetPlayerMove(): steering is allowed again.</summary>
    public static void AllowSteering()
    {
        Trace?.Invoke(nameof(AllowSteering), null);
        PlayerScript.Instance?.SetPlayerMove();
    }

    /// <summary>PlayerScript.Instance.SetScale(level, up): the whirlpool grows to the radius level.</summary>
    public static void SetWhirlpoolScale(float level, bool up)
    {
        Trace?.Invoke(nameof(SetWhirlpoolScale), (level, up));
        PlayerScript.Instance?.SetScale(level, up);
    }

    /// <summary>PlayerScript.Instance.moveSpeed = speed.</summary>
    public static void SetMoveSpeed(float speed)
    {
        Trace?.Invoke(nameof(SetMoveSpeed), speed);
        if (PlayerScript.Instance is { } player)
        {
            player.moveSpeed = speed;
        }
    }

    /// <summary>
    /// TutorialManager.instance.UpgradeTutorialCheck(): the tutorial may point at the upgrades.
    /// The tutorial is not in the game yet; this is the one place to make that call.
    /// </summary>
    public static void UpgradeTutorialCheck() => Trace?.Invoke(nameof(UpgradeTutorialCheck), null);

    /// <summary>
    /// Hands the HUD's counters to the player side where its builder left them unset: the switch's two
    /// capacity widgets, the stack's counter text and full sign, and the stickman the flying items aim at.
    /// </summary>
    public static void ShareHud(GameManager gm)
    {
        if (SwitchScript.instance is { } sw)
        {
            sw.playerCap ??= gm.playerCapacityUI;
            sw.poolCap ??= gm.capacityUI;
            gm.playerStickman ??= sw.stickman;
        }

        if (PlayerFishPool.instance is { } stack && gm.playerCapacityUI is { } counter)
        {
            stack.capacityText ??= counter.Transform.Find("Text")?.SceneObject.GetComponent<Engine.UI.Text>();
            stack.maxCanvas ??= counter.Transform.Find("Full")?.SceneObject;
            stack.UpdateText();
        }
    }

    /// <summary>The level spawner's levelNumber, levelName and loops; without a spawner, the saved level.</summary>
    public static (int LevelNumber, int LevelName, int Loops) LevelValues()
    {
        if (LevelSpawnManager.scr is { } spawner)
        {
            return (spawner.levelNumber, spawner.levelName, spawner.loops);
        }

        var level = SA.GetLevel() + 1;
        return (level, level, 0);
    }
}
