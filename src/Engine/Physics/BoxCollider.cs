/*
 * Turns a local box size into the world-space centre, axes, half extents and axis-aligned bounds
 * kept in inherited fields. Setting the size marks the shape dirty, and BuildWorldShape derives
 * those values together from the pose it is given.
 */
using System.Numerics;

namespace FishShop.Engine.Physics;

/// <summary>An oriented box of the given size, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in local units.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            MarkShapeDirty();
        }
    }

    internal override ShapeKind Kind => ShapeKind.Box;

    internal override void BuildWorldShape(Vector3 worldCentre, Quaternion rotation, Vector3 scale)
    {
        worldCenter = worldCentre;
        axisX = Vector3.Transform(Vector3.UnitX, rotation);
        axisY = Vector3.Transform(Vector3.UnitY, rotation);
        axisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        // A negative size acts like its positive counterpart.
        var h = Vector3.Abs(size) * 0.5f * scale;
        halfExtents = h;
        // Sums each half edge's reach along a world axis; a 2 x 2 x 2 box at unit scale yawed 45
        // degrees reaches about 1.414 in X and Z, but 1 in Y.
        var e = new Vector3(
            (MathF.Abs(axisX.X) * h.X) + (MathF.Abs(axisY.X) * h.Y) + (MathF.Abs(axisZ.X) * h.Z),
            (MathF.Abs(axisX.Y) * h.X) + (MathF.Abs(axisY.Y) * h.Y) + (MathF.Abs(axisZ.Y) * h.Z),
            (MathF.Abs(axisX.Z) * h.X) + (MathF.Abs(axisY.Z) * h.Y) + (MathF.Abs(axisZ.Z) * h.Z));
        worldMin = worldCentre - e;
        worldMax = worldCentre + e;
    }
}
