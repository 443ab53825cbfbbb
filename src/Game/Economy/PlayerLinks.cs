namespace FishShop.Game.Economy;

/// <summary>
/// The calls the economy and the upgrades make into the player, the sea and the tutorial, gathered in
/// one place. Each link names the single call it stands for; until that class is in the game the link
/// only reports itself to <see cref="Trace"/> (which tests listen to) and otherwise does nothing.
/// </summary>
internal static class PlayerLinks
{
    /// <summary>Every link call as (link name, argument); null when nobody listens.</summary>
    internal static Action<string, object?>? Trace;

    /// <summary>WhirlpoolPool.instance.saveOn = true: the hold rebuilds itself from the sea counts.</summary>
    public static void MarkHoldForRebuild() => Trace?.Invoke(nameof(MarkHoldForRebuild), null);

    /// <summary>WhirlpoolPool.instance.ActivateFish(kind): one more fish of the kind shows in the hold.</summary>
    public static void ActivateHoldFish(ItemType kind) => Trace?.Invoke(nameof(ActivateHoldFish), kind);

    /// <summary>PlayerFishPool.instance.carryLimit = limit, then PlayerFishPool.instance.UpdateText().</summary>
    public static void SetCarryLimit(int limit) => Trace?.Invoke(nameof(SetCarryLimit), limit);

    /// <summary>PlayerScript.Instance.SetPlayerMove(): steering is allowed again.</summary>
    public static void AllowSteering() => Trace?.Invoke(nameof(AllowSteering), null);

    /// <summary>PlayerScript.Instance.SetScale(level, up): the whirlpool grows to the radius level.</summary>
    public static void SetWhirlpoolScale(float level, bool up) => Trace?.Invoke(nameof(SetWhirlpoolScale), (level, up));

    /// <summary>PlayerScript.Instance.moveSpeed = speed.</summary>
    public static void SetMoveSpeed(float speed) => Trace?.Invoke(nameof(SetMoveSpeed), speed);

    /// <summary>TutorialManager.instance.UpgradeTutorialCheck(): the tutorial may point at the upgrades.</summary>
    public static void UpgradeTutorialCheck() => Trace?.Invoke(nameof(UpgradeTutorialCheck), null);

    /// <summary>LevelSpawnManager.scr's levelNumber, levelName and loops; the saved level stands in until the spawner exists.</summary>
    public static (int LevelNumber, int LevelName, int Loops) LevelValues()
    {
        var level = Framework.Hub.SA.GetLevel() + 1;
        return (level, level, 0);
    }
}
