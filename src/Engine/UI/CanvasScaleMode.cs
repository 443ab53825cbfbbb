namespace FishShop.Engine.UI;

/// <summary>How a canvas scaler turns canvas units into pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ConstantScaleFactor"/> pixels.</summary>
    ConstantPixelSize,

    /// <summary>Scale so the reference resolution fits the screen, matching width, height or a blend.</summary>
    ScaleWithScreenSize,
}
