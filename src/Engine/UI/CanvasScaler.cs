using System.Numerics;

namespace FishShop.Engine.UI;

/// <summary>
/// Sets how many pixels a canvas unit takes. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the factor
/// blends, in log space, between fitting the reference width and fitting the reference height:
/// exp(lerp(log(w / refW), log(h / refH), match)).
/// </summary>
public sealed class CanvasScaler : Component
{
    /// <summary>Constant pixel size or scale with the screen.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the interface was laid out for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(720f, 1280f);

    /// <summary>0 = match the width, 1 = match the height, between = a blend.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The factor used in constant-pixel-size mode.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    /// <summary>The factor for the current screen.</summary>
    public float ScaleFactor => ComputeScaleFactor(Input.ScreenSize);

    /// <summary>The factor for a screen of the given size in pixels.</summary>
    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return ConstantScaleFactor;
        }

        if (screenSize.X <= 0f || screenSize.Y <= 0f || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
        {
            return 1f;
        }

        var logW = MathF.Log(screenSize.X / ReferenceResolution.X);
        var logH = MathF.Log(screenSize.Y / ReferenceResolution.Y);
        var match = MathUtil.Clamp01(MatchWidthOrHeight);
        return MathF.Exp(logW + ((logH - logW) * match));
    }
}
