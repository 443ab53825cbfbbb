namespace FishShop.Engine.Animation;

/// <summary>What a tween drives; one tween per kind and transform runs at a time.</summary>
public enum TweenKind
{
    /// <summary>Local position.</summary>
    MoveLocal,

    /// <summary>Local rotation.</summary>
    RotateLocal,

    /// <summary>Local scale.</summary>
    ScaleLocal,
}
