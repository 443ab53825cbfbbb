using FishShop.Game.Customers;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Ads;
using FishShop.Game.Framework.Analytics;
using FishShop.Game.Framework.Dev;
using FishShop.Game.Framework.Loading;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Framework.Settings;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.Hold;
using FishShop.Game.Player.Levels;
using FishShop.Game.Player.SeaFish;
using FishShop.Game.Player.Stack;
using FishShop.Game.Presentation;
using FishShop.Game.Progression;
using FishShop.Game.Stations;
using FishShop.Game.Transfer;
using FishShop.Game.Tutorial;

namespace FishShop.Game.Framework.Hub;

/// <summary>
/// The one reset of the game's statics: every single instance and static event, so a new world (a
/// boot in the same process, a test) starts from nothing. Each class clears its own statics in its
/// <c>ResetStatics()</c>, since an event can only be cleared inside its class; this lists each class once.
/// </summary>
public static class GameStatics
{
    /// <summary>Resets the statics of every class listed below.</summary>
    public static void ResetAll()
    {
        // A class that gets a single instance or a static event adds its ResetStatics() line here,
        // under its subsystem.

        // Framework: the hub, the boot's services and the scene's framework objects.
        SA.ResetStatics();
        LoadScript.ResetStatics();
        FadeScript.ResetStatics();
        LoadFillBar.ResetStatics();
        EventScript.ResetStatics();
        AdScript.ResetStatics();
        ConnectionChecker.ResetStatics();
        PanelManager.ResetStatics();
        LevelPrefabName.ResetStatics();
        SettingsScript.ResetStatics();

        // Game state and economy.
        GameManager.ResetStatics();

        // Player and sea.
        PlayerScript.ResetStatics();
        SwitchScript.ResetStatics();
        CameraController.ResetStatics();
        WhirlpoolPool.ResetStatics();
        WhirlpoolRadius.ResetStatics();
        PlayerFishPool.ResetStatics();
        PatrolManager.ResetStatics();
        PoolPatrol.ResetStatics();
        LevelSpawnManager.ResetStatics();

        // Item transfer and stations.
        PayPool.ResetStatics();
        PayMover.ResetStatics();
        ConvertMachineScript.ResetStatics();
        BakedFish.ResetStatics();
        FishShelf.ResetStatics();
        AquariumScript.ResetStatics();
        MoneyPool.ResetStatics();
        ParticleManager.ResetStatics();

        // Customers.
        ShopPoints.ResetStatics();

        // Progression.
        FillAndDo.ResetStatics();

        // Tutorial.
        TutorialManager.ResetStatics();

        // Presentation.
        GameSounds.ResetStatics();
        DamageIndicator.ResetStatics();
        AnimationPopupList.ResetStatics();
        FloatingGains.ResetStatics();
    }
}
