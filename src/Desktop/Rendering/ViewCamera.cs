using System.Numerics;

namespace FishShop.Desktop;

/// <summary>Where the scene is seen from: a pose, a vertical field of view in degrees and the clip range.</summary>
internal readonly record struct ViewCamera(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near = 0.3f, float Far = 400f)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Normalize(Vector3.Cross(Forward, Up));

    /// <summary>View matrix (System.Numerics row-vector form).</summary>
    public Matrix4x4 View => Matrix4x4.CreateLookAt(Position, Position + Forward, Up);

    /// <summary>Projection matrix for an aspect (width / height), right-handed, OpenGL depth range.</summary>
    public Matrix4x4 Projection(float aspect)
    {
        var top = Near * MathF.Tan(FieldOfView * MathF.PI / 360f);
        var right = top * aspect;
        return Matrix4x4.CreatePerspectiveOffCenter(-right, right, -top, top, Near, Far);
    }

    /// <summary>Looks from a point at another.</summary>
    public static ViewCamera LookingAt(Vector3 from, Vector3 target, float fieldOfView)
    {
        var view = Matrix4x4.CreateLookAt(from, target, Vector3.UnitY);
        Matrix4x4.Invert(view, out var world);

        // The look-at basis looks along -Z; our cameras look along +Z, so turn half a circle about Up.
        var rotation = Quaternion.CreateFromRotationMatrix(world) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return new ViewCamera(from, Quaternion.Normalize(rotation), fieldOfView);
    }
}
