using System.Numerics;
using FishShop.Engine.Cameras;

namespace FishShop.Engine.UI;

/// <summary>
/// The root of a set of interface elements. A screen-space canvas covers the screen; its size in canvas
/// units is the screen size divided by the scale factor of its <see cref="CanvasScaler"/> (1 without one).
/// A world-space canvas is a flat panel of <see cref="Size"/> canvas units centred on its object; one canvas
/// unit is one unit of the object's local space, so <see cref="WorldScale"/> is the object's local scale.
/// A world-space canvas is read looking along the object's forward (+Z) with its +Y up, so canvas +X runs
/// along the object's local -X (that way a label turned to look away from the camera reads correctly).
/// </summary>
public sealed class Canvas : Component
{
    private int registrationOrder;

    /// <summary>Screen or world space.</summary>
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    /// <summary>Canvases with a higher order are drawn later (on top) and are hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Size of a world-space canvas in canvas units.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>World units per canvas unit of a world-space canvas (the object's uniform local scale).</summary>
    public float WorldScale
    {
        get => Transform.LocalScale.X;
        set => Transform.LocalScale = new Vector3(value, value, value);
    }

    /// <summary>World-space canvas: turn each frame (after the cameras) to look along the main camera's view.</summary>
    public bool FaceCamera { get; set; }

    /// <summary>The camera a world-space canvas is seen through; null means the main camera.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>The scaler on the same object, if any.</summary>
    public CanvasScaler? Scaler => GetComponent<CanvasScaler>();

    /// <summary>Pixels per canvas unit of a screen-space canvas.</summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace)
            {
                return 1f;
            }

            // The player's interface size scales every scaled screen canvas alike; anchors keep the layout.
            var scaler = Scaler;
            return scaler != null && scaler.IsActiveAndEnabled ? scaler.ComputeScaleFactor(ScreenSize) * (sceneObject?.world?.Ui.InterfaceScale ?? 1f) : 1f;
        }
    }

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 CanvasSize => RenderMode == CanvasRenderMode.WorldSpace ? Size : ScreenSize / ScaleFactor;

    /// <summary>The canvas's own rectangle in canvas units: from the origin for screen space, centred for world space.</summary>
    public UiRect RootRect
    {
        get
        {
            var s = CanvasSize;
            return RenderMode == CanvasRenderMode.WorldSpace ? new UiRect(-s.X * 0.5f, -s.Y * 0.5f, s.X, s.Y) : new UiRect(0f, 0f, s.X, s.Y);
        }
    }

    internal int RegistrationOrder => registrationOrder;

    private Vector2 ScreenSize => sceneObjectWorld?.Input.ScreenSize ?? new Vector2(720f, 1280f);

    private World? sceneObjectWorld => SceneObject.IsLive ? World : null;

    private Camera? ViewCamera => WorldCamera ?? sceneObjectWorld?.Cameras.Main;

    /// <summary>A point in canvas units to a world position (world-space canvases; screen space gives the pixel point at depth 0).</summary>
    public Vector3 CanvasToWorldPoint(Vector2 canvasPoint)
    {
        if (RenderMode == CanvasRenderMode.WorldSpace)
        {
            return Transform.TransformPoint(new Vector3(-canvasPoint.X, canvasPoint.Y, 0f));
        }

        var px = CanvasToScreenPoint(canvasPoint);
        return new Vector3(px, 0f);
    }

    /// <summary>A point in canvas units to screen pixels (top-left origin).</summary>
    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint)
    {
        if (RenderMode == CanvasRenderMode.WorldSpace)
        {
            var cam = ViewCamera;
            if (cam == null)
            {
                return canvasPoint;
            }

            var s = cam.WorldToScreenPoint(CanvasToWorldPoint(canvasPoint));
            return new Vector2(s.X, s.Y);
        }

        var f = ScaleFactor;
        return new Vector2(canvasPoint.X * f, ScreenSize.Y - (canvasPoint.Y * f));
    }

    /// <summary>A screen pixel (top-left origin) to canvas units of a screen-space canvas.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screenPoint)
    {
        var f = ScaleFactor;
        return new Vector2(screenPoint.X / f, (ScreenSize.Y - screenPoint.Y) / f);
    }

    /// <summary>A rectangle in canvas units to screen pixels (for world space: the bounds of the projected corners).</summary>
    public UiRect CanvasToScreenRect(UiRect r)
    {
        var a = CanvasToScreenPoint(r.Min);
        var b = CanvasToScreenPoint(r.Max);
        if (RenderMode == CanvasRenderMode.ScreenSpace)
        {
            return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }

        var c = CanvasToScreenPoint(new Vector2(r.X, r.Y + r.Height));
        var d = CanvasToScreenPoint(new Vector2(r.X + r.Width, r.Y));
        return UiRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>Turns a world-space canvas to look along the camera's view.</summary>
    public void FaceTowards(Camera camera)
    {
        var dir = Transform.Position - camera.Transform.Position;
        if (dir.LengthSquared() > 1e-12f)
        {
            Transform.Rotation = MathUtil.LookRotation(dir, camera.Transform.Up);
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => registrationOrder = World.Ui.Register(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => World.Ui.Unregister(this);
}
