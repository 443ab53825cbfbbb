namespace FishShop.Engine.Animation;

/// <summary>Shapes of a tween's progress over its duration.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Starts slow, speeds up.</summary>
    InQuad,

    /// <summary>Starts fast, slows into the target.</summary>
    OutQuad,

    /// <summary>Slow at both ends.</summary>
    InOutQuad,

    /// <summary>Overshoots the target a little and settles back.</summary>
    OutBack,

    /// <summary>Pulls back a little before going.</summary>
    InBack,

    /// <summary>Like OutQuad, a bit snappier.</summary>
    OutCubic,

    /// <summary>Gentle sine S-curve.</summary>
    InOutSine,

    /// <summary>Bounces on the target.</summary>
    OutBounce,

    /// <summary>Springs past the target and wobbles into it.</summary>
    OutElastic,
}
