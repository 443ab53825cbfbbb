using FishShop.Engine;
using FishShop.Engine.Cameras;

namespace FishShop.Game.Player.Forms;

/// <summary>Keeps the horizontal view of the reference 9:16 screen on narrower screens.</summary>
public sealed class FOVScaler : Component
{
    public Camera? cam;
    public bool isVirtualCamera;
    public bool updateInEditor;
    public float defaultFOV = 35.98339f;
    public float defaultAspect = 0.5625f;

    /// <summary>The vertical field of view that keeps <paramref name="horizontalFov"/> at an aspect capped at the reference one.</summary>
    public static float VerticalFov(float horizontalFov, float aspect, float referenceAspect)
    {
        var a = MathF.Min(aspect, referenceAspect);
        return 2f * MathF.Atan(MathF.Tan(horizontalFov * MathUtil.Deg2Rad / 2f) / a) * MathUtil.Rad2Deg;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        cam = World.Cameras.Main ?? cam;
        if (!isVirtualCamera)
        {
            Fit();
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (updateInEditor && !isVirtualCamera)
        {
            Fit();
        }
    }

    private void Fit()
    {
        if (cam != null)
        {
            cam.FieldOfView = VerticalFov(defaultFOV, cam.Aspect, defaultAspect);
        }
    }
}
