using System.Collections;
using System.Numerics;
using FishShop.Engine.Input;
using FishShop.Engine.Physics;

namespace FishShop.Engine;

/// <summary>
/// Base of every behaviour attached to a scene object. The world calls the lifecycle hooks:
/// <see cref="Awake"/> on creation in an active hierarchy, <see cref="OnEnable"/> when switched on,
/// <see cref="Start"/> once before the first frame tick, then <see cref="FixedUpdate"/>,
/// <see cref="Update"/> and <see cref="LateUpdate"/> every frame, <see cref="OnDisable"/> when
/// switched off and <see cref="OnDestroy"/> when destroyed.
/// </summary>
// The world looks up which frame and contact callbacks a component type overrides; a trimmed build must
// keep those methods on every component type.
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(ComponentTypeInfo.LookedUp)]
public abstract class Component
{
    internal SceneObject? sceneObject;
    internal bool awakened;
    internal bool started;
    internal bool destroyed;
    internal bool startQueued;

    // Place in creation order (set on creation) and whether the component is in its world's tick lists.
    internal long tickOrder;
    internal bool listed;
    internal ComponentTypeInfo? tickInfo;

    // True between a delivered switch-on and the matching switch-off, so nested activations never send either twice.
    internal bool switchedOn;

    // Left out of the tick lists while switched on (see Resting).
    internal bool resting;

    // Names of the methods this component schedules, filled when a call is cancelled or asked for by name.
    internal InvokeNames? invokeNames;
    private bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>The object's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The world the object lives in.</summary>
    public World World => SceneObject.World;

    /// <summary>The world's clock.</summary>
    public GameTime Time => World.Time;

    /// <summary>The world's input state.</summary>
    public InputState Input => World.Input;

    /// <summary>The object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>The object's tag.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>
    /// True for a component whose ticks only change what is drawn and that no game rule reads (a limb's
    /// swing, a tank fish's swim): a world that nothing draws (see <see cref="World.Unseen"/>) leaves it
    /// out of its tick lists. Its other callbacks run as usual.
    /// </summary>
    protected internal virtual bool DrawnOnly => false;

    /// <summary>True when the component was destroyed.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>Switches the component on or off (switch-on and switch-off callbacks follow while its object is active).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            var w = sceneObject?.world;
            if (w == null || !SceneObject.activeInHierarchy || !awakened)
            {
                return;
            }

            if (value)
            {
                w.Lifecycle.EnableComponent(this);
            }
            else
            {
                w.Lifecycle.DisableComponent(this);
            }
        }
    }

    /// <summary>
    /// A resting component is left out of its frame, late and fixed ticks; it stays switched on and gets
    /// every other callback. A component with nothing to do until one of its own methods is called rests,
    /// and that method wakes it: it ticks again from where it stands in creation order, so a component
    /// woken during a frame ticks in that frame exactly when it would have had it never rested.
    /// </summary>
    protected internal bool Resting
    {
        get => resting;
        set
        {
            if (resting == value)
            {
                return;
            }

            resting = value;
            sceneObject?.world?.Lifecycle.RestingChanged(this);
        }
    }

    /// <summary>Switched on and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && sceneObject != null && sceneObject.ActiveInHierarchy && awakened;

    /// <summary>True when the object's tag equals the given one.</summary>
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>Creation callback.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Switch-on callback.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Runs once before the first frame tick, while switched on.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Fixed tick (0.02 s of game time).</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Frame tick.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Late tick, after everything else of the frame.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Switch-off callback.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Destroy callback.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>A trigger contact began between a shape of this object (or its rigid body's children) and another.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>A trigger contact ended.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>First component of a type on the same object.</summary>
    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <summary>Nearest component of a type on this object or a parent.</summary>
    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>First component of a type on this object or below.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every component of a type on this object and below.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a timed sequence owned by this component; it runs to its first wait at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Coroutines.Start(this, routine);

    /// <summary>
    /// Calls <paramref name="action"/> once after <paramref name="seconds"/> real seconds, as a timed
    /// sequence of this component that waits and then calls (it starts, waits and is stopped as one started
    /// with <see cref="StartCoroutine"/> would be, by <see cref="StopAllCoroutines"/> or the object going
    /// off). There is no handle to it, so the world reuses what it takes: a call a frame costs nothing.
    /// </summary>
    public void CallAfterRealtime(float seconds, Action action) => World.Coroutines.StartCall(this, seconds, action);

    /// <summary>Stops one of this component's timed sequences.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null)
        {
            World.Coroutines.Stop(routine);
        }
    }

    /// <summary>Stops every timed sequence of this component.</summary>
    public void StopAllCoroutines() => sceneObject?.world?.Coroutines.StopAll(this);

    /// <summary>Calls a method of this component once after a delay in game seconds; it is known by the method's name.</summary>
    public void Invoke(Action method, float delay) => World.Scheduler.Schedule(this, method, delay, -1f);

    /// <summary>Calls a method after a delay and then every <paramref name="repeatRate"/> game seconds until cancelled.</summary>
    public void InvokeRepeating(Action method, float delay, float repeatRate) =>
        World.Scheduler.Schedule(this, method, delay, float.IsNaN(repeatRate) ? 0.0001f : MathF.Max(repeatRate, 0.0001f));

    /// <summary>Cancels every scheduled call of this component.</summary>
    public void CancelInvoke() => sceneObject?.world?.Scheduler.Cancel(this, null);

    /// <summary>Cancels the scheduled calls of this component with the given method name.</summary>
    public void CancelInvoke(string methodName) => sceneObject?.world?.Scheduler.Cancel(this, methodName);

    /// <summary>True while a call of the given method name is scheduled.</summary>
    public bool IsInvoking(string methodName) => sceneObject?.world?.Scheduler.IsScheduled(this, methodName) ?? false;

    /// <summary>Makes a fresh copy of a template in this world.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null) => World.Instantiate(template, parent);

    /// <summary>Makes a fresh copy of a template at a pose.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    /// <summary>Destroys an object at the end of the frame (or after a delay in game seconds).</summary>
    public void Destroy(SceneObject target, float delay = 0f) => World.Destroy(target, delay);

    /// <inheritdoc />
    public override string ToString() => $"{GetType().Name} on {sceneObject?.Name}";
}
