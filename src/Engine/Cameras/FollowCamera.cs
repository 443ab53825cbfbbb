using System.Numerics;

namespace FishShop.Engine.Cameras;

/// <summary>
/// A virtual camera: it works out a pose from its target every frame and, while it is the active one
/// (switched on, highest <see cref="Priority"/>, most recently switched on among equals), the main camera
/// takes that pose. Its own object is moved to the pose it works out.
/// </summary>
public sealed class FollowCamera : Component
{
    private bool hasPose;
    private int enableOrder;

    /// <summary>The followed object; without one the camera keeps its own pose.</summary>
    public Transform? Target { get; set; }

    /// <summary>Offset body or framing body.</summary>
    public FollowCameraBody Body { get; set; } = FollowCameraBody.Offset;

    /// <summary>World-space offset from the target (offset body).</summary>
    public Vector3 Offset { get; set; } = new(0f, 10f, -10f);

    /// <summary>Distance from the target along the camera's view direction (framing body).</summary>
    public float CameraDistance { get; set; } = 10f;

    /// <summary>Turn to look at the target (offset body); otherwise the own rotation is kept.</summary>
    public bool LookAtTarget { get; set; }

    /// <summary>Time constant in seconds of the smoothed follow (0 = rigid).</summary>
    public float Damping { get; set; }

    /// <summary>Vertical field of view this camera asks for; null leaves the main camera's as it is.</summary>
    public float? FieldOfView { get; set; }

    /// <summary>Higher priority wins among switched-on follow cameras.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>The pose it works out (valid after its first step).</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>The rotation it works out.</summary>
    public Quaternion Rotation => Transform.Rotation;

    internal int EnableOrder => enableOrder;

    /// <summary>The position it aims for this frame before damping.</summary>
    public Vector3 DesiredPosition
    {
        get
        {
            if (Target == null)
            {
                return Transform.Position;
            }

            return Body == FollowCameraBody.Framing
                ? Target.Position - (Transform.Forward * CameraDistance)
                : Target.Position + Offset;
        }
    }

    /// <summary>Jumps to the desired pose at once (no damping on the next step).</summary>
    public void Snap() => hasPose = false;

    internal void StepPose(float dt)
    {
        var desired = DesiredPosition;
        var pos = desired;
        if (hasPose && Damping > 0f && dt > 0f)
        {
            pos = Vector3.Lerp(Transform.Position, desired, 1f - MathF.Exp(-dt / Damping));
        }

        Transform.Position = pos;
        if (Target != null && LookAtTarget && Body == FollowCameraBody.Offset)
        {
            var dir = Target.Position - pos;
            if (dir.LengthSquared() > 1e-10f)
            {
                Transform.Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
            }
        }

        hasPose = true;
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        hasPose = false;
        enableOrder = World.Cameras.Register(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => World.Cameras.Unregister(this);
}
