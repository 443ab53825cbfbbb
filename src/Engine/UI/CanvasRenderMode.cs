namespace FishShop.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole screen, in front of the 3D view.</summary>
    ScreenSpace,

    /// <summary>As a flat panel placed in the 3D world.</summary>
    WorldSpace,
}
