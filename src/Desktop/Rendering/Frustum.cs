using System.Numerics;
using System.Runtime.CompilerServices;

namespace FishShop.Desktop;

/// <summary>The six clip planes of a view-projection, for skipping objects outside the view.</summary>
internal readonly struct Frustum
{
    private readonly Planes planes;

    public Frustum(Matrix4x4 m)
    {
        // Gribb-Hartmann extraction for row-vector matrices: planes come from the matrix columns.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Normalize(c4 + c1);
        planes[1] = Normalize(c4 - c1);
        planes[2] = Normalize(c4 + c2);
        planes[3] = Normalize(c4 - c2);
        planes[4] = Normalize(c4 + c3);
        planes[5] = Normalize(c4 - c3);
    }

    public bool Contains(Vector3 center, float radius)
    {
        foreach (var p in planes)
        {
            if ((p.X * center.X) + (p.Y * center.Y) + (p.Z * center.Z) + p.W < -radius)
            {
                return false;
            }
        }

        return true;
    }

    private static Vector4 Normalize(Vector4 p)
    {
        var length = new Vector3(p.X, p.Y, p.Z).Length();
        return length > 0f ? p / length : p;
    }

    // Held inline so building a frustum every frame allocates nothing.
    [InlineArray(6)]
    private struct Planes
    {
        private Vector4 element;
    }
}
