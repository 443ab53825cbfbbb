using System.Numerics;

namespace FishShop.Engine.Physics;

/// <summary>
/// A body moved by the physics tick: velocity, gravity and optional drag, resting on the floor height
/// of the physics world. A kinematic body is left where the game puts it. Shapes on this object and
/// below report their contacts to this object as well.
/// </summary>
public sealed class Rigidbody : Component
{
    internal bool registered;

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>A kinematic body is not moved by the physics tick.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Whether gravity pulls the body down.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Vertical acceleration in units per second squared.</summary>
    public float Gravity { get; set; } = -9.81f;

    /// <summary>Linear drag per second (0 = none).</summary>
    public float Drag { get; set; }

    /// <summary>Horizontal slowdown per second while resting on the floor.</summary>
    public float Friction { get; set; } = 6f;

    /// <summary>Height of the body's origin above the floor when it rests.</summary>
    public float FloorOffset { get; set; }

    /// <summary>True when the last physics tick left the body on the floor.</summary>
    public bool IsResting { get; private set; }

    /// <inheritdoc />
    protected internal override void Awake() => World.Physics.BodiesChanged();

    /// <inheritdoc />
    protected internal override void OnEnable() => World.Physics.Register(this);

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (sceneObject?.world is { } w)
        {
            w.Physics.Unregister(this);
        }
    }

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        if (sceneObject?.world is { } w)
        {
            w.Physics.BodiesChanged();
        }
    }

    internal void Integrate(float dt, Func<Vector3, float> floorHeight)
    {
        if (IsKinematic)
        {
            IsResting = false;
            return;
        }

        var t = Transform;
        var start = t.Position;
        var v = Velocity;
        if (UseGravity)
        {
            v.Y += Gravity * dt;
        }

        if (Drag > 0f)
        {
            v *= 1f / (1f + (Drag * dt));
        }

        var pos = start + (v * dt);
        var floor = floorHeight(pos) + FloorOffset;
        IsResting = pos.Y <= floor;
        if (IsResting)
        {
            pos.Y = floor;
            if (v.Y < 0f)
            {
                v.Y = 0f;
            }

            var keep = MathF.Max(0f, 1f - (Friction * dt));
            v.X *= keep;
            v.Z *= keep;
            if ((v.X * v.X) + (v.Z * v.Z) < 1e-8f)
            {
                v.X = 0f;
                v.Z = 0f;
            }
        }

        Velocity = v;

        // Skip the write for a body lying still so its shapes are not treated as moved.
        if (pos != start)
        {
            t.Position = pos;
        }
    }
}
