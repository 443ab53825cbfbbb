using FishShop.Engine;
using FishShop.Engine.Cameras;
using FishShop.Engine.Input;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.Levels;

namespace FishShop.Game.Content.Sea;

/// <summary>Handles on the sea's main objects as the sea builder made them, for the scene's other builders and for tests.</summary>
internal sealed class SeaHandles
{
    public required SceneObject Player { get; init; }

    public required PlayerScript PlayerScript { get; init; }

    public required SwitchScript SwitchScript { get; init; }

    public required SceneObject Whirlpool { get; init; }

    public required SceneObject Stickman { get; init; }

    /// <summary>The hold's floating counter above the whirlpool, on the whirlpool's follower.</summary>
    public required SceneObject HoldLabel { get; init; }

    public required SceneObject SwitchPoint { get; init; }

    public required Joystick Joystick { get; init; }

    public required Camera MainCamera { get; init; }

    public required FollowCamera WhirlpoolCamera { get; init; }

    public required FollowCamera StickmanCamera { get; init; }

    public required LevelSpawnManager LevelSpawner { get; init; }
}
