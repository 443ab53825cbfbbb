using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Cameras;
using FishShop.Game.Player.Forms;

namespace FishShop.Game.Player.Hold;

/// <summary>Applies the radius upgrade: a deeper hold, a higher follower, a farther camera, wider slots.</summary>
public sealed class WhirlpoolRadius : Component
{
    public static WhirlpoolRadius? instance
    {
        get => InstanceInWorld.Value;
        set => InstanceInWorld.Value = value;
    }

    private static readonly WorldLocal<WhirlpoolRadius?> InstanceInWorld = new();

    public SceneObject? pool;
    public FollowScript? followScript;
    public float upgradeAmount;
    public FollowCamera? vCam;
    public WhirlpoolPool? whirlpoolPool;

    /// <summary>Applies the level L = pos.x − 1; level 0 or less only records the level.</summary>
    public void UpdateRadius(Vector3 pos)
    {
        upgradeAmount = pos.X - 1f;
        if (upgradeAmount <= 0f)
        {
            return;
        }

        if (vCam is { Body: FollowCameraBody.Framing })
        {
            vCam.CameraDistance = (upgradeAmount * 10f) + 17f;
        }

        upgradeAmount *= 2f;
        if (pool != null)
        {
            SetHoldDepth(pool.Transform, -upgradeAmount, pos);
        }

        if (followScript != null)
        {
            followScript.offset.Y = upgradeAmount + 1.9f;
        }

        whirlpoolPool?.UpdateAllFishesLocation();
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    // The hold hangs under the whirlpool, which only starts growing to its new size now: a world depth
    // set at the old size would then be scaled by the growth (level 1 would end at -4, not -2). Under the
    // whirlpool, the depth is set for the grown size; the whirlpool is never turned, so only y counts.
    private void SetHoldDepth(Transform hold, float depth, Vector3 grownScale)
    {
        if (hold.Parent != Transform)
        {
            hold.Position = hold.Position with { Y = depth };
            return;
        }

        var above = Transform.Parent?.LossyScale.Y ?? 1f;
        hold.LocalPosition = hold.LocalPosition with { Y = (depth - Transform.Position.Y) / (grownScale.Y * above) };
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
