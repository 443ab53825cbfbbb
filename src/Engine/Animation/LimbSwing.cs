using System.Numerics;

namespace FishShop.Engine.Animation;

/// <summary>
/// Poses one limb from the nearest <see cref="Animator"/> up the hierarchy: each late tick its local rotation
/// becomes its rest rotation turned about <see cref="Axis"/> by
/// (<see cref="HoldAngle"/> + <see cref="Amplitude"/> × sin(2π (phase + <see cref="PhaseOffset"/>))) × weight,
/// where the weight follows the animator parameter named by <see cref="Parameter"/>.
/// A leg swings with the run clock; an arm held forward for carrying uses a hold angle and no swing.
/// </summary>
public sealed class LimbSwing : Component
{
    private Animator? animator;
    private Quaternion rest = Quaternion.Identity;

    /// <summary>Local axis the limb turns about.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    /// <summary>Swing either side of the hold angle, in degrees.</summary>
    public float Amplitude { get; set; } = 30f;

    /// <summary>Fixed turn at full weight, in degrees.</summary>
    public float HoldAngle { get; set; }

    /// <summary>Offset in cycles (0.5 swings opposite to a limb at 0).</summary>
    public float PhaseOffset { get; set; }

    /// <summary>The animator parameter whose weight drives this limb.</summary>
    public string Parameter { get; set; } = Animator.RunParameter;

    /// <summary>When above 0 the limb swings on its own clock at this many cycles per second instead of the run clock.</summary>
    public float Frequency { get; set; }

    /// <summary>The rest rotation, read from the local rotation when the limb is created.</summary>
    public Quaternion RestRotation
    {
        get => rest;
        set => rest = value;
    }

    /// <inheritdoc />
    protected internal override bool DrawnOnly => true;

    /// <inheritdoc />
    protected internal override void Awake()
    {
        rest = Transform.LocalRotation;
        animator = GetComponentInParent<Animator>();
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        animator ??= GetComponentInParent<Animator>();
        if (animator == null)
        {
            return;
        }

        if (animator.IsActiveAndEnabled)
        {
            animator.AdvanceToCurrentFrame();
        }

        var weight = animator.GetWeight(Parameter);
        var phase = Frequency > 0f ? (float)(Time.Time * Frequency) : animator.Phase;
        var degrees = (HoldAngle + (Amplitude * MathF.Sin(2f * MathF.PI * (phase + PhaseOffset)))) * weight;
        var axis = Axis.LengthSquared() > 1e-12f ? Vector3.Normalize(Axis) : Vector3.UnitX;
        Transform.LocalRotation = rest * Quaternion.CreateFromAxisAngle(axis, degrees * MathUtil.Deg2Rad);
    }
}
