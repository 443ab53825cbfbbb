using System.Numerics;
using System.Runtime.InteropServices;
using FishShop.Engine.Rendering;

namespace FishShop.Desktop;

/// <summary>
/// One copy as the instanced shaders read it. The matrices are worked out here, once per copy, so the
/// vertex stage does no more per vertex than the single-copy shaders. A System.Numerics matrix laid
/// out in memory is the column-major matrix GL expects.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly struct InstanceData
{
    /// <summary>Model-view-projection of the copy.</summary>
    public readonly Matrix4x4 Mvp;

    /// <summary>Columns of the normal matrix (xyz; w unused), as cofactors: right up to a scale the shader's normalize removes.</summary>
    public readonly Vector4 NormalX;

    public readonly Vector4 NormalY;

    public readonly Vector4 NormalZ;

    /// <summary>The tint, as the single-copy shaders get it (bytes over 255).</summary>
    public readonly Vector4 Tint;

    public InstanceData(in Matrix4x4 world, Color tint, in Matrix4x4 viewProjection)
    {
        Mvp = world * viewProjection;

        // Rows of a row-vector matrix are the images of the axes. Their pairwise cross products are the
        // cofactors; a mirrored copy (negative determinant) flips them so normals still face out.
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        var cx = Vector3.Cross(y, z);
        var cy = Vector3.Cross(z, x);
        var cz = Vector3.Cross(x, y);
        var side = Vector3.Dot(x, cx) < 0f ? -1f : 1f;
        NormalX = new Vector4(cx * side, 0f);
        NormalY = new Vector4(cy * side, 0f);
        NormalZ = new Vector4(cz * side, 0f);
        var c = tint.ToColor32();
        Tint = new Vector4(c.R, c.G, c.B, c.A) / 255f;
    }

    /// <summary>The normal of a copy for a mesh normal, before normalising, as the vertex stage works it out.</summary>
    public Vector3 TransformNormal(Vector3 n) =>
        (new Vector3(NormalX.X, NormalX.Y, NormalX.Z) * n.X) + (new Vector3(NormalY.X, NormalY.Y, NormalY.Z) * n.Y) + (new Vector3(NormalZ.X, NormalZ.Y, NormalZ.Z) * n.Z);
}
