namespace FishShop.Engine.UI;

/// <summary>Where a text sits inside its rectangle.</summary>
public enum TextAlignment
{
    /// <summary>Top left.</summary>
    UpperLeft,

    /// <summary>Top middle.</summary>
    UpperCenter,

    /// <summary>Top right.</summary>
    UpperRight,

    /// <summary>Middle left.</summary>
    MiddleLeft,

    /// <summary>Centred both ways.</summary>
    MiddleCenter,

    /// <summary>Middle right.</summary>
    MiddleRight,

    /// <summary>Bottom left.</summary>
    LowerLeft,

    /// <summary>Bottom middle.</summary>
    LowerCenter,

    /// <summary>Bottom right.</summary>
    LowerRight,
}
