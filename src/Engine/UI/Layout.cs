using System.Numerics;

namespace FishShop.Engine.UI;

/// <summary>Rectangle maths of the interface: where an element lies in its parent and on its canvas.</summary>
internal static class Layout
{
    /// <summary>
    /// Computes an element's frame. Its own coordinates map to canvas coordinates by
    /// canvas = own × Scale + Offset; the parent's coordinates by canvas = parent × ParentScale + ParentOffset.
    /// </summary>
    public static Frame Compute(RectTransform rt)
    {
        if (rt.SceneObject.GetComponent<Canvas>() is { } own)
        {
            var root = own.RootRect;
            return new Frame(root, root, Vector2.One, Vector2.Zero, Vector2.One, Vector2.Zero);
        }

        var parent = ParentFrame(rt.Transform.Parent);
        var p = parent.Local;
        var anchorMinPt = p.Min + (rt.AnchorMin * p.Size);
        var anchorMaxPt = p.Min + (rt.AnchorMax * p.Size);
        var size = anchorMaxPt - anchorMinPt + rt.SizeDelta;
        var lp = rt.Transform.LocalPosition;
        var pivotPos = anchorMinPt + ((anchorMaxPt - anchorMinPt) * rt.Pivot) + rt.AnchoredPosition + new Vector2(lp.X, lp.Y);
        var min = pivotPos - (size * rt.Pivot);
        var local = new UiRect(min.X, min.Y, size.X, size.Y);

        var ls = rt.Transform.LocalScale;
        var s = new Vector2(ls.X, ls.Y);
        var scale = parent.Scale * s;
        var offset = parent.Offset + (parent.Scale * pivotPos * (Vector2.One - s));
        var a = (local.Min * scale) + offset;
        var b = (local.Max * scale) + offset;
        var canvas = UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        return new Frame(local, canvas, scale, offset, parent.Scale, parent.Offset);
    }

    private static Frame ParentFrame(Transform? t)
    {
        while (t != null)
        {
            if (t.SceneObject.GetComponent<RectTransform>() is { } prt)
            {
                return Compute(prt);
            }

            if (t.SceneObject.GetComponent<Canvas>() is { } c)
            {
                var root = c.RootRect;
                return new Frame(root, root, Vector2.One, Vector2.Zero, Vector2.One, Vector2.Zero);
            }

            t = t.Parent;
        }

        var none = new UiRect(0f, 0f, 0f, 0f);
        return new Frame(none, none, Vector2.One, Vector2.Zero, Vector2.One, Vector2.Zero);
    }

    /// <summary>An element's rectangles and its mapping to canvas coordinates.</summary>
    internal readonly record struct Frame(UiRect Local, UiRect Canvas, Vector2 Scale, Vector2 Offset, Vector2 ParentScale, Vector2 ParentOffset);
}
