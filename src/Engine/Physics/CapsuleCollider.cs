using System.Numerics;

namespace FishShop.Engine.Physics;

/// <summary>
/// A capsule standing along the object's local Y: a cylinder of the given radius capped by two half
/// balls, <see cref="Height"/> tall from end to end.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    /// <summary>Radius in local units (scaled by the larger of the X and Z scale).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Total height including the caps, in local units (scaled by the Y scale).</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            MarkShapeDirty();
        }
    }

    internal override ShapeKind Kind => ShapeKind.Capsule;

    internal override void BuildWorldShape(Vector3 worldCentre, Quaternion rotation, Vector3 scale)
    {
        var r = MathF.Abs(radius) * MathF.Max(scale.X, scale.Z);
        var half = MathF.Max(0f, (MathF.Abs(height) * scale.Y * 0.5f) - r);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        worldCenter = worldCentre;
        worldRadius = r;
        axisY = up;
        segmentA = worldCentre - (up * half);
        segmentB = worldCentre + (up * half);
        var e = new Vector3(r);
        worldMin = Vector3.Min(segmentA, segmentB) - e;
        worldMax = Vector3.Max(segmentA, segmentB) + e;
    }
}
