using System.Numerics;

namespace FishShop.Engine.Physics;

/// <summary>
/// Base of the contact shapes. A shape takes part in contacts while it is switched on and its object
/// is active; its world pose follows the object's transform (position, rotation and scale).
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Number of shape layers; a layer is 0 up to one less than this.</summary>
    public const int LayerCount = 32;

    // Slot in the physics world's table while registered, -1 otherwise.
    internal int slot = -1;

    // Cached world shape, rebuilt when the shape is queued: its object or a parent moved, or an authored value changed.
    internal bool shapeDirty = true;
    internal bool queued;
    internal Vector3 worldMin;
    internal Vector3 worldMax;
    internal Vector3 worldCenter;
    internal Vector3 axisX = Vector3.UnitX;
    internal Vector3 axisY = Vector3.UnitY;
    internal Vector3 axisZ = Vector3.UnitZ;
    internal Vector3 halfExtents;
    internal Vector3 segmentA;
    internal Vector3 segmentB;
    internal float worldRadius;

    // Broad-phase placement: the covered grid cells, or the list of shapes too large for the grid.
    internal bool placed;
    internal bool oversized;
    internal int cellMinX;
    internal int cellMinZ;
    internal int cellMaxX;
    internal int cellMaxZ;
    internal int placedLayer;

    internal Rigidbody? body;
    internal int bodyEpoch = -1;
    internal int parentsEpoch = -1;
    internal int queryStamp;
    internal int contactCount;

    // Set by the physics world each tick: a component on this shape's object, or on its rigid body's, hears contacts.
    internal bool listens;

    // Counts registrations, so a contact from before a switch-off never touches the count of a later one.
    internal int registration;

    private Vector3 center;
    private int layer;
    private bool isTrigger;

    internal Collider()
    {
    }

    /// <summary>A trigger reports contacts; a solid one only blocks.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                sceneObject?.world?.Physics.ListenersChanged();
            }
        }
    }

    /// <summary>
    /// The shape's layer (0 to 31, default 0). Shapes touch only when the physics world lets their layers
    /// meet (see <see cref="PhysicsWorld.SetLayersMeet"/>); a change counts from the next tick.
    /// </summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value >= LayerCount)
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"A layer is between 0 and {LayerCount - 1}.");
            }

            layer = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Offset of the shape's centre from the object's origin, in local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The nearest rigid body on this object or a parent, or null.</summary>
    public Rigidbody? AttachedRigidbody => sceneObject?.GetComponentInParent<Rigidbody>();

    /// <summary>Lowest corner of the world-space box around the shape (as of the last physics update).</summary>
    public Vector3 BoundsMin => worldMin;

    /// <summary>Highest corner of the world-space box around the shape (as of the last physics update).</summary>
    public Vector3 BoundsMax => worldMax;

    /// <summary>True while the shape takes part in contacts.</summary>
    public bool IsRegistered => slot >= 0;

    internal abstract ShapeKind Kind { get; }

    // Set while the shape's world shape has changed since the physics world last looked for its pairs.
    internal bool pairsDirty;

    // Only the physics world calls this, since it must re-place the shape in its grid afterwards.
    // True when the world shape came out different from before (a shape set where it already was is not).
    internal bool RefreshBounds()
    {
        var min = worldMin;
        var max = worldMax;
        var centre = worldCenter;
        var x = axisX;
        var y = axisY;
        var z = axisZ;
        var half = halfExtents;
        var a = segmentA;
        var b = segmentB;
        var radius = worldRadius;
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        BuildWorldShape(t.TransformPoint(center), t.Rotation, scale);
        shapeDirty = false;
        return !(min == worldMin && max == worldMax && centre == worldCenter && x == axisX && y == axisY && z == axisZ &&
            half == halfExtents && a == segmentA && b == segmentB && radius == worldRadius);
    }

    /// <summary>An authored value of the shape changed; the physics world rebuilds it on its next look.</summary>
    private protected void MarkShapeDirty()
    {
        shapeDirty = true;
        if (slot >= 0)
        {
            sceneObject!.world!.Physics.Queue(this);
        }
    }

    internal abstract void BuildWorldShape(Vector3 worldCentre, Quaternion rotation, Vector3 scale);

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
}
