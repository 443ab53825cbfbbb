using FishShop.Engine;
using FishShop.Engine.Cameras;

namespace FishShop.Game.Player.SeaFish;

/// <summary>Turns a label to face away from the camera, so what is drawn on it reads toward the viewer.</summary>
public sealed class LookAtCamera : Component
{
    public Camera? mainCamera;

    /// <inheritdoc />
    protected override bool DrawnOnly => true;

    /// <inheritdoc />
    protected override void Start() => mainCamera = World.Cameras.Main ?? mainCamera;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (mainCamera is not { } cam)
        {
            return;
        }

        var away = Transform.Position - cam.Transform.Position;
        if (away.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = MathUtil.LookRotation(away, cam.Transform.Up);
        }
    }
}
