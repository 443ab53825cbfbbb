using FishShop.Engine.Animation;

namespace FishShop.Game.Content.Sea;

/// <summary>
/// The sea's authored numbers: the economy's share comes from the tuning file, the rest (fish
/// swimming, school pace, camera framing) is the sea's own.
/// </summary>
internal sealed class SeaValues
{
    public float moveSpeed = 4f;
    public float stickmanSpeed = 6f;
    public float catchSpeed = 0.5f;
    public AnimationCurve catchCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public int holdFishCount = 50;
    public int stackFishCount = 50;
    public int carryLimit = 5;

    // The sea's own values.
    public float fishSwimSpeed = 1.6f;
    public float fishStoppingDistance = 0.5f;
    public float fishWaitTime = 4f;
    public float schoolSpeed = 2.2f;
    public float seaFishScale = 1.7f;
    public float seaFishDepth = 0.02f;
    public float holdFishScale = 0.55f;
    public float stackFishScale = 0.9f;
    public float whirlpoolCameraDistance = 17f;
    public float stickmanCameraDistance = 13f;
    public float cameraPitch = 50f;

    /// <summary>The values with the tuning's economy numbers filled in.</summary>
    public static SeaValues From(Tuning.Tuning t) => new()
    {
        moveSpeed = t.moveSpeed,
        stickmanSpeed = t.stickmanSpeed,
        catchSpeed = t.catchSpeed,
        catchCurve = t.catchCurve.ToAnimationCurve(),
        holdFishCount = t.holdFishCount,
        stackFishCount = t.stackFishCount,
        carryLimit = t.carryLimit,
        fishSwimSpeed = t.fishSwimSpeed > 0f ? t.fishSwimSpeed : 1.6f,
        schoolSpeed = t.schoolSpeed > 0f ? t.schoolSpeed : 2.2f,
    };
}
