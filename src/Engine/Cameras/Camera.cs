using System.Numerics;

namespace FishShop.Engine.Cameras;

/// <summary>
/// A perspective camera looking along its object's forward (+Z) with the object's up as up. Screen points
/// are pixels from the top left of <see cref="Input.InputState.ScreenSize"/>; the depth (z) of a projected
/// point is its distance in front of the camera along the view direction, negative behind it.
/// </summary>
public sealed class Camera : Component
{
    private int enableOrder;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clipping distance.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Far clipping distance.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>This is the main camera (the one the follow cameras drive and the screen shows).</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect
    {
        get
        {
            var s = ScreenSize;
            return s.Y <= 0f ? 1f : s.X / s.Y;
        }
    }

    /// <summary>Screen size in pixels.</summary>
    public Vector2 ScreenSize => SceneObject.IsLive ? Input.ScreenSize : new Vector2(720f, 1280f);

    /// <summary>World to view (row-vector convention, right-handed).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = Transform.Position;
            return Matrix4x4.CreateLookAt(pos, pos + Transform.Forward, Transform.Up);
        }
    }

    /// <summary>View to clip space.</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(FieldOfView, 0.01f, 179f) * MathUtil.Deg2Rad, Aspect, MathF.Max(NearClip, 1e-4f), MathF.Max(FarClip, NearClip + 1e-3f));

    /// <summary>World to clip space.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    internal int EnableOrder => enableOrder;

    /// <summary>A world point to screen pixels (x right, y down from the top left) and its depth in front of the camera (z; negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        var w = clip.W;
        var safeW = MathF.Abs(w) < 1e-6f ? (w < 0f ? -1e-6f : 1e-6f) : w;
        var s = ScreenSize;
        var x = ((clip.X / safeW) + 1f) * 0.5f * s.X;
        var y = (1f - (clip.Y / safeW)) * 0.5f * s.Y;
        return new Vector3(x, y, w);
    }

    /// <summary>The ray from the camera through a screen pixel.</summary>
    public ScreenRay ScreenPointToRay(Vector2 screenPoint)
    {
        var s = ScreenSize;
        var ndcX = (screenPoint.X / s.X * 2f) - 1f;
        var ndcY = 1f - (screenPoint.Y / s.Y * 2f);
        if (!Matrix4x4.Invert(ViewProjectionMatrix, out var inv))
        {
            return new ScreenRay(Transform.Position, Transform.Forward);
        }

        var near = Unproject(new Vector4(ndcX, ndcY, 0f, 1f), inv);
        var far = Unproject(new Vector4(ndcX, ndcY, 1f, 1f), inv);
        var dir = far - near;
        return new ScreenRay(near, dir.LengthSquared() > 0f ? Vector3.Normalize(dir) : Transform.Forward);
    }

    /// <summary>A screen pixel and a distance in front of the camera to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPointAndDepth)
    {
        var ray = ScreenPointToRay(new Vector2(screenPointAndDepth.X, screenPointAndDepth.Y));
        var along = Vector3.Dot(ray.Direction, Transform.Forward);
        var depthFromNear = screenPointAndDepth.Z - MathF.Max(NearClip, 1e-4f);
        return ray.Origin + (ray.Direction * (along <= 1e-6f ? depthFromNear : depthFromNear / along));
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => enableOrder = World.Cameras.Register(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => World.Cameras.Unregister(this);

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inv)
    {
        var v = Vector4.Transform(ndc, inv);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }
}
