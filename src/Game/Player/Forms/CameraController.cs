using FishShop.Engine;

namespace FishShop.Game.Player.Forms;

/// <summary>Swaps the follow cameras of the two forms; the camera system blends between them.</summary>
public sealed class CameraController : Component
{
    public static CameraController? Instance
    {
        get => InstanceInWorld.Value;
        set => InstanceInWorld.Value = value;
    }

    private static readonly WorldLocal<CameraController?> InstanceInWorld = new();

    public SceneObject? stickmanCam;
    public SceneObject? whirlpoolCam;

    /// <summary>Switches on the stickman camera exactly when <paramref name="stick"/>, else the whirlpool camera.</summary>
    public void SwitchCamera(bool stick)
    {
        stickmanCam?.SetActive(stick);
        whirlpoolCam?.SetActive(!stick);
    }

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
