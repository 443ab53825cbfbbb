using FishShop.Game.Player.Forms;
using FishShop.Game.Player.Hold;
using FishShop.Game.Player.Levels;
using FishShop.Game.Player.SeaFish;
using FishShop.Game.Player.Stack;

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
