namespace FishShop.Game.Player;

/// <summary>Clears the player and sea single instances, so a fresh world starts from nothing (tests, reloads).</summary>
internal static class PlayerStatics
{
    internal static void Reset()
    {
        PlayerScript.Instance = null;
        SwitchScript.instance = null;
        CameraController.Instance = null;
        WhirlpoolPool.instance = null;
        WhirlpoolRadius.instance = null;
        PlayerFishPool.instance = null;
        PatrolManager.instance = null;
        PoolPatrol.instance = null;
        LevelSpawnManager.scr = null;
        LevelSpawnManager.currentLevel = null;
    }
}
