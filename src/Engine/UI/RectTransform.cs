using System.Numerics;

namespace FishShop.Engine.UI;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle, in canvas units (+Y up).
/// Anchors are fractions of the parent's rectangle; the pivot is a fraction of the own rectangle.
/// The object's transform adds to the layout: its local position (x, y) shifts the element by that many
/// canvas units and its local scale (x, y) scales it about the pivot, so tweens and pop-ups move UI too.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point the element is placed and scaled about, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the distance between the anchors, in canvas units (the size itself when the anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The canvas this element belongs to (nearest up the hierarchy), if any.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>The unscaled rectangle in the parent's own coordinates (canvas units).</summary>
    public UiRect Rect => Layout.Compute(this).Local;

    /// <summary>The drawn rectangle in the canvas's coordinates, with the scales of this element and its parents applied.</summary>
    public UiRect CanvasRect => Layout.Compute(this).Canvas;

    /// <summary>Where the element is on the screen in pixels (top-left origin). World-space canvases give the bounds of the projected corners.</summary>
    public UiRect ScreenRect => Canvas is { } c ? c.CanvasToScreenRect(CanvasRect) : CanvasRect;

    /// <summary>Scale from the element's own units to canvas units (own and parents' local scales multiplied).</summary>
    public Vector2 CanvasScale => Layout.Compute(this).Scale;

    /// <summary>Sets the full set of layout values at once.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
    }

    /// <summary>Stretches the element over its whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The pivot's position on the screen in pixels (top-left origin); setting it moves the element there.</summary>
    public Vector2 ScreenPosition
    {
        get => PivotOnScreen(ScreenRect);

        set
        {
            var canvas = Canvas;
            if (canvas == null)
            {
                AnchoredPosition += value - ScreenPosition;
                return;
            }

            // One layout pass serves both the current screen point and the parent's scale.
            var frame = Layout.Compute(this);
            var target = canvas.ScreenToCanvasPoint(value);
            var current = canvas.ScreenToCanvasPoint(PivotOnScreen(canvas.CanvasToScreenRect(frame.Canvas)));

            // The move is in canvas units; the anchored position lives in the parent's (scaled) units.
            var parentScale = frame.ParentScale;
            AnchoredPosition += new Vector2(
                parentScale.X == 0f ? 0f : (target.X - current.X) / parentScale.X,
                parentScale.Y == 0f ? 0f : (target.Y - current.Y) / parentScale.Y);
        }
    }

    // Screen y grows downward while the pivot's y counts up from the bottom.
    private Vector2 PivotOnScreen(UiRect r) => new(r.X + (r.Width * Pivot.X), r.Y + (r.Height * (1f - Pivot.Y)));
}
