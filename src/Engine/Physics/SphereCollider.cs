using System.Numerics;

namespace FishShop.Engine.Physics;

/// <summary>A ball; its world radius is the radius times the largest scale component.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in local units.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            MarkShapeDirty();
        }
    }

    internal override ShapeKind Kind => ShapeKind.Sphere;

    internal override void BuildWorldShape(Vector3 worldCentre, Quaternion rotation, Vector3 scale)
    {
        var r = MathF.Abs(radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        worldCenter = worldCentre;
        worldRadius = r;
        segmentA = worldCentre;
        segmentB = worldCentre;
        var e = new Vector3(r);
        worldMin = worldCentre - e;
        worldMax = worldCentre + e;
    }
}
