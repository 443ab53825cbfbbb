namespace FishShop.Engine.Animation;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time plus the slopes (value per second)
/// on the way in and out. An infinite slope makes the segment a step that holds the earlier value.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
