using System.Numerics;

namespace FishShop.Engine.Navigation;

/// <summary>
/// A footprint on the XZ plane that every walkable area keeps its walkers out of while this component
/// is switched on and its object active: a box (<see cref="Center"/> and <see cref="Size"/> in the
/// object's frame) or, with a <see cref="Radius"/> above zero, a circle around the centre. The footprint
/// follows the object's world position, yaw and scale as of the areas' next bake; areas bake again when
/// an obstacle is switched on or off or its shape changes, and when one is marked dirty (after moving
/// an obstacle, say).
/// </summary>
public sealed class NavObstacle : Component
{
    private Vector2 center;
    private Vector2 size = Vector2.One;
    private float radius;

    /// <summary>Centre of the footprint in the object's frame, as (local X, local Z).</summary>
    public Vector2 Center
    {
        get => center;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The centre must be a finite point.");
            }

            center = value;
            Changed();
        }
    }

    /// <summary>Box size along the object's local X and Z (default 1 x 1); a zero size cuts nothing.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (!(value.X >= 0f) || !(value.Y >= 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The size must be finite and not negative.");
            }

            size = value;
            Changed();
        }
    }

    /// <summary>When above zero the footprint is a circle of this radius (in local units) instead of the box.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The radius must be finite and not negative.");
            }

            radius = value;
            Changed();
        }
    }

    /// <summary>The footprint where the object stands now, in world (X, Z); null when it covers nothing.</summary>
    internal NavShape? WorldFootprint()
    {
        var t = Transform;
        if (radius > 0f)
        {
            var scale = t.LossyScale;
            var r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
            var c = t.TransformPoint(new Vector3(center.X, 0f, center.Y));
            return r > 0f && float.IsFinite(r) ? NavShape.Circle(new Vector2(c.X, c.Z), r) : null;
        }

        if (size.X <= 0f || size.Y <= 0f)
        {
            return null;
        }

        var h = size * 0.5f;
        Span<Vector2> corners =
        [
            Flat(t.TransformPoint(new Vector3(center.X - h.X, 0f, center.Y - h.Y))),
            Flat(t.TransformPoint(new Vector3(center.X + h.X, 0f, center.Y - h.Y))),
            Flat(t.TransformPoint(new Vector3(center.X + h.X, 0f, center.Y + h.Y))),
            Flat(t.TransformPoint(new Vector3(center.X - h.X, 0f, center.Y + h.Y))),
        ];
        foreach (var p in corners)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                return null;
            }
        }

        return NavShape.Polygon(corners);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => World.Navigation.AddObstacle(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => World.Navigation.RemoveObstacle(this);

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private void Changed()
    {
        if (switchedOn)
        {
            World.Navigation.ObstaclesChanged();
        }
    }
}
