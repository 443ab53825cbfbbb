using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.UI;

namespace FishShop.Game.Framework.Panels;

/// <summary>
/// Fits a screen-space canvas to the screen's shape: the 720 × 1280 layout is matched by its width on
/// screens narrower than 0.6 (width over height) and by its height on all others, so the interface keeps
/// its size on tall phones and spreads sideways on wide screens instead of shrinking.
/// </summary>
public sealed class CanvasModifier : Component
{
    /// <summary>The screen every canvas is laid out for.</summary>
    public static readonly Vector2 ReferenceResolution = new(720f, 1280f);

    // The screen the canvas was last fitted to; a window can change shape while it runs.
    private Vector2 fittedScreen = new(-1f, -1f);

    /// <summary>The width-or-height match for a screen aspect: 1 (height) when floor(aspect × 10) / 10 is above 0.5, else 0 (width).</summary>
    public static float MatchFor(float aspect) => MathF.Floor(aspect * 10f) / 10f > 0.5f ? 1f : 0f;

    /// <summary>Points the canvas at the main camera and sets its scaler for the current screen.</summary>
    public void Fit()
    {
        var screen = Input.ScreenSize;
        fittedScreen = screen;
        var camera = World.Cameras.Main;
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.WorldCamera = camera;
        }

        if (GetComponent<CanvasScaler>() is not { } scaler)
        {
            return;
        }

        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;

        // Canvases built before the scene's camera still follow the screen, which the camera would show anyway.
        var aspect = camera?.Aspect ?? (screen.Y > 0f ? screen.X / screen.Y : 0f);
        scaler.MatchWidthOrHeight = MatchFor(aspect);
    }

    /// <inheritdoc />
    protected override void Awake() => Fit();

    /// <inheritdoc />
    protected override void OnEnable() => FitIfResized();

    /// <inheritdoc />
    protected override void Update() => FitIfResized();

    private void FitIfResized()
    {
        if (Input.ScreenSize != fittedScreen)
        {
            Fit();
        }
    }
}
