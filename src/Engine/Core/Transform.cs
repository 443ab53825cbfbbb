using System.Numerics;

namespace FishShop.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are derived
/// through the parent chain when read, and cached: a read recomputes only the links of the chain that
/// moved since, so moving an object costs the same however many children it has.
/// Coordinates are right-handed with +Y up; an object's forward is its local +Z.
/// </summary>
public sealed class Transform
{
    internal readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;

    // The world values are good while the local values, the parent and the parent's world values are
    // the ones they were computed from.
    private int localVersion;
    private int computedLocalVersion = -1;
    private Transform? computedParent;
    private int computedParentVersion = -1;
    private int worldVersion;
    private int inverseVersion = -1;

    // Registered contact shapes on this object and below, so moving an object tells the physics world
    // about exactly the shapes that moved with it (none for most objects).
    internal int shapeCount;

    // The physics world's look at which this subtree's shapes were last queued.
    internal int shapesQueuedRound = -1;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The object this transform belongs to.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent transform, or null for a root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The children in the order they were added.</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Number of children.</summary>
    public int ChildCount => children.Count;

    /// <summary>Changes whenever the world pose may have changed; lets caches skip unchanged objects.</summary>
    public int Version
    {
        get
        {
            Refresh();
            return worldVersion;
        }
    }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (pitch X, yaw Y, roll Z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>The local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return localToWorld.Translation;
        }
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
            }
            else
            {
                LocalPosition = Vector3.Transform(value, Parent.WorldToLocal);
            }
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>Approximate world scale (product of the local scales up the chain).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    /// <summary>World forward (+Z).</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>World right (+X).</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>World up (+Y).</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The child at an index.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>Sets position and rotation in world space at once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the object so its forward points at a world point.</summary>
    public void LookAt(Vector3 worldPoint) => Rotation = MathUtil.LookRotation(worldPoint - Position, Vector3.UnitY);

    /// <summary>Moves by an offset in world space.</summary>
    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Local point to world.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>World point to local.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Local direction to world (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Finds a direct child by name, or a descendant by a slash-separated path.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (c.SceneObject.Name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            t = next;
        }

        return t;
    }

    /// <summary>True when this transform is the other or lies below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The top of this hierarchy.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    /// <summary>
    /// Moves the object under a new parent (or to the root with null). With <paramref name="keepWorldPose"/>
    /// the world pose stays where it is; otherwise the local values are kept.
    /// A detached object moved under a live parent becomes live. Moving a destroyed object does nothing;
    /// a destroyed object cannot take children.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent || SceneObject.IsDestroyed)
        {
            return;
        }

        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException("A transform cannot become its own descendant.");
        }

        if (parent != null && parent.SceneObject.IsDestroyed)
        {
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot move under '{parent.SceneObject.Name}', which is destroyed.");
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var oldParent = Parent;
        Parent?.children.Remove(this);
        var oldWorld = SceneObject.world;
        oldParent?.CountShapes(-shapeCount);
        Parent = parent;
        parent?.children.Add(this);
        parent?.CountShapes(shapeCount);
        if (shapeCount > 0)
        {
            // The shapes below may belong to another rigid body now.
            (oldWorld ?? parent?.SceneObject.world)?.Physics.ParentsChanged();
        }

        if (keepWorldPose)
        {
            Position = worldPos;
            Rotation = worldRot;
            if (parent != null)
            {
                var ps = parent.LossyScale;
                localScale = new Vector3(
                    ps.X == 0 ? worldScale.X : worldScale.X / ps.X,
                    ps.Y == 0 ? worldScale.Y : worldScale.Y / ps.Y,
                    ps.Z == 0 ? worldScale.Z : worldScale.Z / ps.Z);
            }
            else
            {
                localScale = worldScale;
            }
        }

        MarkDirty();
        var newWorld = parent?.SceneObject.world;
        if (oldWorld == null && newWorld != null)
        {
            newWorld.Attach(SceneObject);
            return;
        }

        if (oldWorld != null && parent != null && newWorld == null)
        {
            throw new InvalidOperationException("A live object cannot move under a detached parent.");
        }

        oldWorld?.OnParentChanged(SceneObject, oldParent);
        var parentActive = parent?.SceneObject.activeInHierarchy ?? true;
        SceneObject.PropagateActive(SceneObject.ActiveSelf && parentActive);

        // Moved by a creation callback while its subtree goes live: it may have left before its turn came.
        if (oldWorld != null && oldWorld.IsAttaching)
        {
            oldWorld.AwakenTree(SceneObject);
        }
    }

    // Used when a template copy is placed under its parent just before it goes live.
    internal void SetParentDetached(Transform parent)
    {
        Parent = parent;
        parent.children.Add(this);
        parent.CountShapes(shapeCount);
        MarkDirty();
    }

    internal void ClearParent()
    {
        Parent?.CountShapes(-shapeCount);
        Parent = null;
        MarkDirty();
    }

    /// <summary>Moves this child to the end of its parent's child list.</summary>
    public void SetAsLastSibling()
    {
        if (Parent != null)
        {
            Parent.children.Remove(this);
            Parent.children.Add(this);
        }
    }

    /// <summary>The index among the parent's children.</summary>
    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? 0;

    // The world-to-local matrix, inverted once per change of the world pose.
    private Matrix4x4 WorldToLocal
    {
        get
        {
            Refresh();
            if (inverseVersion != worldVersion)
            {
                Matrix4x4.Invert(localToWorld, out worldToLocal);
                inverseVersion = worldVersion;
            }

            return worldToLocal;
        }
    }

    private void MarkDirty()
    {
        localVersion++;
        if (shapeCount > 0 && SceneObject.world is { } w)
        {
            w.Physics.ShapesMoved(this);
        }
    }

    internal void CountShapes(int delta)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            t.shapeCount += delta;
        }
    }

    private void Refresh()
    {
        var parent = Parent;
        if (parent == null)
        {
            if (computedLocalVersion == localVersion && computedParent == null)
            {
                return;
            }
        }
        else
        {
            parent.Refresh();
            if (computedLocalVersion == localVersion && computedParent == parent && computedParentVersion == parent.worldVersion)
            {
                return;
            }
        }

        // Scale then rotation: the rotation's rows, each scaled by its axis.
        var local = Matrix4x4.CreateFromQuaternion(localRotation);
        var s = localScale;
        local.M11 *= s.X;
        local.M12 *= s.X;
        local.M13 *= s.X;
        local.M21 *= s.Y;
        local.M22 *= s.Y;
        local.M23 *= s.Y;
        local.M31 *= s.Z;
        local.M32 *= s.Z;
        local.M33 *= s.Z;
        local.Translation = localPosition;
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            computedParentVersion = -1;
        }
        else
        {
            localToWorld = local * parent.localToWorld;
            worldRotation = parent.worldRotation * localRotation;
            computedParentVersion = parent.worldVersion;
        }

        computedLocalVersion = localVersion;
        computedParent = parent;
        worldVersion++;
    }
}
