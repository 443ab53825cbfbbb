using FishShop.Engine.Physics;

namespace FishShop.Engine;

/// <summary>
/// A named node of the scene: a transform, a tag, an active flag and a list of components.
/// An object built outside a world (by a template or a scene builder) is "detached" until it is
/// attached; its components get their creation callback only then.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new(2);
    internal World? world;
    internal bool activeInHierarchy = true;
    internal bool destroyRequested;

    // Components here that hear contacts; shapes with none on either side of a pair are not paired.
    internal int contactListeners;

    // Set while the object's destruction runs; its callbacks cannot switch it back on.
    internal bool destroying;
    private bool activeSelf = true;

    /// <summary>Makes an object, optionally under a parent; under a live parent it is live at once.</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent != null)
        {
            Transform.SetParent(parent.Transform, false);
        }
    }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag, "Untagged" unless set.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The world the object lives in; throws while detached.</summary>
    public World World => world ?? throw new InvalidOperationException($"'{Name}' is not in a world yet.");

    /// <summary>True once the object is attached to a world and not yet destroyed.</summary>
    public bool IsLive => world != null && !IsDestroyed;

    /// <summary>True once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active in the hierarchy: this object and every parent are active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    /// <summary>Kept when the scene is replaced (only meaningful on root objects).</summary>
    public bool SurvivesSceneChange { get; set; }

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>True when the tag equals the given one.</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Switches the object on or off; components follow with switch-on and switch-off callbacks.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        var parentActive = Transform.Parent?.SceneObject.activeInHierarchy ?? true;
        var now = value && parentActive;
        if (now != activeInHierarchy)
        {
            PropagateActive(now);
        }
    }

    internal void RecomputeActive(bool parentActive)
    {
        activeInHierarchy = activeSelf && parentActive;
        foreach (var child in Transform.children)
        {
            child.SceneObject.RecomputeActive(activeInHierarchy);
        }
    }

    internal void PropagateActive(bool now)
    {
        if (activeInHierarchy == now || (now && destroying))
        {
            return;
        }

        activeInHierarchy = now;
        var w = world;
        if (w == null)
        {
            foreach (var child in Transform.children)
            {
                child.SceneObject.PropagateActive(child.SceneObject.activeSelf && now);
            }

            return;
        }

        if (now)
        {
            w.Lifecycle.ActivateComponents(this);
        }
        else
        {
            w.Lifecycle.DeactivateComponents(this);
        }

        // Callbacks may add, move or switch children, or switch this object back; walk the children
        // present now and give each the state its parent has by the time its turn comes.
        var scratch = w.TransformScratch;
        var start = scratch.Count;
        scratch.AddRange(Transform.children);
        var end = scratch.Count;
        try
        {
            for (var i = start; i < end; i++)
            {
                var child = scratch[i];
                if (child.Parent == Transform)
                {
                    child.SceneObject.PropagateActive(child.SceneObject.activeSelf && activeInHierarchy);
                }
            }
        }
        finally
        {
            scratch.RemoveRange(start, scratch.Count - start);
        }
    }

    /// <summary>Adds a component; on a live, active object it gets its creation callback at once.</summary>
    public T AddComponent<T>()
        where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component and lets the caller set its authored values before its creation callback.</summary>
    public T AddComponent<T>(Action<T>? configure)
        where T : Component, new()
    {
        var component = new T();
        component.sceneObject = this;
        configure?.Invoke(component);
        components.Add(component);
        if (ContactListeners.Added(this, component))
        {
            world?.Physics.ListenersChanged();
        }
        if (world != null && activeInHierarchy)
        {
            world.Lifecycle.AwakeComponent(component);
        }

        return component;
    }

    /// <summary>The first component of the given type on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Finds a component of the given type on this object.</summary>
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    /// <summary>Every component of the given type on this object.</summary>
    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>The nearest component of the type on this object or a parent.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = true)
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var found = t.SceneObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of the type on this object and its descendants, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Adds every component of the type on this object and its descendants to a list, in hierarchy order (no allocation).</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        CollectInChildren(into, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in Transform.children)
        {
            child.SceneObject.CollectInChildren(list, includeInactive);
        }
    }

    internal void SendTriggerEnter(Collider other)
    {
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.destroyed && c.awakened)
            {
                world?.Guard(c, static (comp, o) => comp.OnTriggerEnter((Collider)o!), other);
            }
        }
    }

    internal void SendTriggerExit(Collider other)
    {
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.destroyed && c.awakened)
            {
                world?.Guard(c, static (comp, o) => comp.OnTriggerExit((Collider)o!), other);
            }
        }
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
