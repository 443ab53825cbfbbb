using System.Numerics;
using System.Runtime.ExceptionServices;
using FishShop.Engine.Animation;
using FishShop.Engine.Cameras;
using FishShop.Engine.Input;
using FishShop.Engine.Navigation;
using FishShop.Engine.Physics;
using FishShop.Engine.Platform;
using FishShop.Engine.UI;

namespace FishShop.Engine;

/// <summary>
/// The running game: the live objects of the current scene (and those that survive scene changes),
/// the clock, and the systems stepped each frame in a fixed order:
/// input and interface events, fixed ticks with contacts, frame ticks, timed sequences and scheduled
/// calls, navigation, tweens, late ticks, cameras, destruction, then any scene change asked for.
/// </summary>
public sealed class World
{
    // Callbacks that keep making new root objects while a scene is torn down get this many rounds.
    private const int MaxTeardownPasses = 8;

    // The world whose frame or scene load is running on this thread: callbacks reach their own world
    // through it, whichever thread steps it.
    [ThreadStatic]
    private static World? running;

    // The world that code outside a frame talks to: the one made or entered last in this flow of control.
    private static readonly AsyncLocal<World?> EnteredWorld = new();

    // Hands out a slot to every per-world value; slots are never reused.
    private static int localSlots;

    private readonly Dictionary<string, int> throwSites = new();
    private object?[] locals = new object?[16];

    private readonly List<SceneObject> roots = new();
    private List<SceneObject> pendingDestroy = new();
    private List<SceneObject> destroyBatch = new();
    private readonly List<(SceneObject Target, double Due)> delayedDestroy = new();
    private readonly Dictionary<int, SceneDefinition> scenes = new();
    private int? pendingScene;
    private SceneLoadOperation? pendingLoad;
    private double fixedAccumulator;
    private int attachDepth;

    /// <summary>Makes an empty world with the given platform services (null ones get quiet defaults).</summary>
    public World(PlatformServices? services = null, IEnumerable<SceneDefinition>? sceneDefinitions = null)
    {
        Services = services ?? new PlatformServices();
        EnteredWorld.Value = this;
        Lifecycle = new Lifecycle(this);
        Coroutines = new CoroutineRunner(this);
        Scheduler = new Scheduler(this);
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
        Tweens = new TweenRunner(this);
        Ui = new UiSystem(this);
        Cameras = new CameraSystem(this);
        if (sceneDefinitions != null)
        {
            foreach (var s in sceneDefinitions)
            {
                AddScene(s);
            }
        }
    }

    /// <summary>
    /// The world callbacks run in: the one stepping or loading a scene on this thread, else the one
    /// made or entered last in this flow of control (a test, a host); null when there is none.
    /// </summary>
    public static World? Current => running ?? EnteredWorld.Value;

    /// <summary>The clock.</summary>
    public GameTime Time { get; } = new();

    /// <summary>Platform services: log, random source, resources, data folder, device services.</summary>
    public PlatformServices Services { get; }

    /// <summary>The platform log.</summary>
    public Log Log => Services.Log;

    /// <summary>Named resources.</summary>
    public ResourceRegistry Resources => Services.Resources;

    /// <summary>The seeded random source.</summary>
    public RandomSource Random => Services.Random;

    /// <summary>Input of the current frame.</summary>
    public InputState Input { get; }

    /// <summary>Trigger and solid shapes, rigid bodies.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Walkable areas and agents.</summary>
    public NavigationWorld Navigation { get; }

    /// <summary>Move and rotate tweens.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>Canvases, hit testing and interface events.</summary>
    public UiSystem Ui { get; }

    /// <summary>The main camera and follow cameras.</summary>
    public CameraSystem Cameras { get; }

    /// <summary>
    /// True when nothing draws this world (a headless run): components that only change what is drawn
    /// (<see cref="Component.DrawnOnly"/>) are not ticked and world-space canvases do not turn to face
    /// the camera. Set when the world is made.
    /// </summary>
    public bool Unseen { get; init; }

    /// <summary>When true an exception thrown by a component stops the frame (tests); otherwise it is logged.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>The loaded scene, or null before the first load.</summary>
    public SceneDefinition? ActiveScene { get; private set; }

    /// <summary>Build index of the loaded scene, -1 before the first load.</summary>
    public int ActiveSceneIndex => ActiveScene?.BuildIndex ?? -1;

    /// <summary>Raised after a scene has been loaded and its objects created.</summary>
    public event Action<SceneDefinition>? SceneLoaded;

    /// <summary>
    /// Raised as the last thing of every <see cref="Step"/>, after late ticks, cameras, destruction and
    /// any scene change, when the frame's state is final (the moment to persist it).
    /// </summary>
    public event Action? FrameEnded;

    /// <summary>The live root objects.</summary>
    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal Lifecycle Lifecycle { get; }

    internal CoroutineRunner Coroutines { get; }

    /// <summary>
    /// Shared stack of child lists: a walk that runs callbacks copies the children it is about to visit
    /// onto it and pops them afterwards, so callbacks may change the hierarchy without allocating a copy.
    /// </summary>
    internal List<Transform> TransformScratch { get; } = new();

    /// <summary>True while a subtree is going live and its creation callbacks are still running.</summary>
    internal bool IsAttaching => attachDepth > 0;

    internal Scheduler Scheduler { get; }

    /// <summary>Number of running timed sequences (for diagnostics).</summary>
    public int RunningSequenceCount => Coroutines.Count;

    /// <summary>The current world; throws when there is none.</summary>
    public static World RequireCurrent() =>
        Current ?? throw new InvalidOperationException("No world is current: per-world game state is reached from a world's callbacks or after making or entering a world.");

    /// <summary>Makes this world the one that code outside a frame talks to, until the scope is disposed.</summary>
    public WorldScope Enter()
    {
        var scope = new WorldScope(EnteredWorld.Value);
        EnteredWorld.Value = this;
        return scope;
    }

    /// <summary>Remembers which world is current now; disposing the scope makes it (or none) current again.</summary>
    public static WorldScope Remember() => new(EnteredWorld.Value);

    /// <summary>Registers a scene under its build index.</summary>
    public void AddScene(SceneDefinition scene) => scenes[scene.BuildIndex] = scene;

    /// <summary>True when a scene with this build index is registered.</summary>
    public bool HasScene(int buildIndex) => scenes.ContainsKey(buildIndex);

    /// <summary>Asks for a scene change at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!scenes.ContainsKey(buildIndex))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}.");
        }

        pendingScene = buildIndex;
    }

    /// <summary>Loads a scene right away (used by hosts before the first frame).</summary>
    public void LoadSceneNow(int buildIndex)
    {
        LoadScene(buildIndex);
        var outer = running;
        running = this;
        try
        {
            ApplySceneChange();
        }
        finally
        {
            running = outer;
        }
    }

    /// <summary>Starts a background load; the scene replaces the current one once it is ready and activation is allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        if (!scenes.ContainsKey(buildIndex))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}.");
        }

        pendingLoad = new SceneLoadOperation(buildIndex);
        return pendingLoad;
    }

    /// <summary>Makes a new live object, at the root or under a parent.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null)
        {
            obj.Transform.SetParent(parent, false);
            if (obj.world == null)
            {
                Attach(obj);
            }
        }
        else
        {
            Attach(obj);
        }

        return obj;
    }

    /// <summary>Runs a template and attaches the result (under a parent, keeping the template's local pose).</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        var root = template.Build();
        if (parent != null)
        {
            root.Transform.SetParent(parent, false);
        }

        if (root.world == null)
        {
            Attach(root);
        }

        return root;
    }

    /// <summary>Runs a template and attaches the result at a world pose.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = template.Build();
        if (parent != null)
        {
            // Parent first without going live, so creation callbacks see the final pose.
            root.Transform.SetParentDetached(parent);
        }

        root.Transform.SetPositionAndRotation(position, rotation);
        Attach(root);
        return root;
    }

    /// <summary>Makes a detached object (and its subtree) live: creation and switch-on callbacks run.</summary>
    public void Attach(SceneObject root)
    {
        if (root.world != null)
        {
            return;
        }

        var parent = root.Transform.Parent;
        if (parent != null && parent.SceneObject.world != this)
        {
            throw new InvalidOperationException("An object can only go live under a live parent of the same world.");
        }

        root.RecomputeActive(parent?.SceneObject.activeInHierarchy ?? true);
        SetWorld(root);
        if (parent == null)
        {
            roots.Add(root);
        }

        attachDepth++;
        var outer = running;
        running = this;
        try
        {
            AwakenTree(root);
        }
        finally
        {
            running = outer;
            attachDepth--;
        }
    }

    /// <summary>Destroys an object and its subtree at the end of the frame, or after a delay in game seconds.</summary>
    public void Destroy(SceneObject target, float delay = 0f)
    {
        if (target.destroyRequested || target.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            delayedDestroy.Add((target, Time.Time + delay));
            return;
        }

        target.destroyRequested = true;
        pendingDestroy.Add(target);
    }

    /// <summary>The first live object with this name (active ones only), searching the whole world.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in roots)
        {
            var found = FindIn(r, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of a type in the world, in hierarchy order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Fills a list with every component of a type in the world, in hierarchy order (cleared first; no allocation).</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var r in roots)
        {
            r.GetComponentsInChildren(into, includeInactive);
        }
    }

    /// <summary>The first component of a type in the world.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var r in roots)
        {
            var found = r.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Lays the screen out for a new size without running a frame, for a game that stands still (paused)
    /// while its window changes: cameras project for the new shape, world-space labels face the camera
    /// again and markers find their places. Nothing of the game moves.
    /// </summary>
    public void RelayoutScreen(System.Numerics.Vector2 screenSize)
    {
        Input.ScreenSize = screenSize;
        Ui.AfterCameras();
    }

    /// <summary>Runs one frame of the given real length.</summary>
    public void Step(float realDelta)
    {
        var outer = running;
        running = this;
        try
        {
            StepFrame(realDelta);
        }
        finally
        {
            running = outer;
        }
    }

    internal static int NewLocalSlot() => Interlocked.Increment(ref localSlots) - 1;

    internal static void SetEntered(World? world) => EnteredWorld.Value = world;

    internal object? GetLocal(int slot) => slot < locals.Length ? locals[slot] : null;

    internal void SetLocal(int slot, object value)
    {
        if (slot >= locals.Length)
        {
            Array.Resize(ref locals, Math.Max(slot + 1, locals.Length * 2));
        }

        locals[slot] = value;
    }

    private void StepFrame(float realDelta)
    {
        // During a frame FrameCount is that frame's number; between frames, the last one completed.
        Time.FrameCount++;
        Time.Advance(realDelta);
        Input.BeginFrame();
        Ui.ProcessInput();
        Lifecycle.RunPendingStarts();

        fixedAccumulator += Time.DeltaTime;
        var fixedStep = Time.FixedDeltaTime;
        var steps = 0;
        while (fixedAccumulator >= fixedStep - 1e-7 && steps < 8)
        {
            fixedAccumulator -= fixedStep;
            steps++;
            Time.InFixedStep = true;
            try
            {
                Lifecycle.FixedTick();
                Physics.Step(fixedStep);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        if (steps == 8)
        {
            fixedAccumulator = 0;
        }

        Lifecycle.RunPendingStarts();
        Lifecycle.FrameTick();
        Coroutines.Step();
        Scheduler.Step();
        Navigation.Step(Time.DeltaTime);
        Tweens.Step(Time.DeltaTime);
        Lifecycle.LateTick();
        Cameras.Step(Time.DeltaTime);
        FlushDestroys();
        StepLoadOperation();
        ApplySceneChange();
        Input.EndFrame();
        FrameEnded?.Invoke();
    }

    internal void Guard<TState>(Component c, Action<Component, TState> call, TState state)
    {
        try
        {
            call(c, state);
        }
        catch (Exception e)
        {
            ReportException(c, e);
        }
    }

    internal void ReportException(Component c, Exception e)
    {
        // The first throw from a place logs where it came from; the same fault every frame after that
        // logs one line with a count instead of flooding the log with copies of the stack.
        var site = ThrowSite(e);
        throwSites.TryGetValue(site, out var seen);
        throwSites[site] = ++seen;
        var what = $"{c.GetType().Name} on '{c.sceneObject?.Name}': {e.GetType().Name}: {e.Message}";
        Log.Error(seen == 1 ? $"{what}\n{e.StackTrace}" : $"{what} (thrown {seen} times from here; its stack was logged the first time)");
        if (RethrowExceptions)
        {
            ExceptionDispatchInfo.Throw(e);
        }
    }

    // Where an exception was thrown: its type and the innermost frame of its stack.
    private static string ThrowSite(Exception e)
    {
        var frames = new System.Diagnostics.StackTrace(e, false).GetFrames();
        var top = frames.Length > 0 ? frames[0] : null;
        // Read without reflection, so a trimmed build still tells the places apart.
        var method = top is null ? null : System.Diagnostics.DiagnosticMethodInfo.Create(top);
        return $"{e.GetType().FullName} at {method?.DeclaringTypeName}.{method?.Name}+{top?.GetILOffset()}";
    }

    internal void OnParentChanged(SceneObject obj, Transform? oldParent)
    {
        if (obj.world != this)
        {
            return;
        }

        if (obj.Transform.Parent == null && oldParent != null)
        {
            roots.Add(obj);
        }
        else if (obj.Transform.Parent != null && oldParent == null)
        {
            roots.Remove(obj);
        }
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        foreach (var c in obj.Transform.children)
        {
            var found = FindIn(c.SceneObject, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private void SetWorld(SceneObject obj)
    {
        obj.world = this;
        foreach (var c in obj.Transform.children)
        {
            SetWorld(c.SceneObject);
        }
    }

    internal void AwakenTree(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.activeInHierarchy || obj.world != this)
        {
            return;
        }

        var list = obj.components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.awakened && obj.activeInHierarchy)
            {
                Lifecycle.AwakeComponent(c);
            }
        }

        // A creation callback may move a child elsewhere; it still needs waking wherever it went.
        var start = TransformScratch.Count;
        TransformScratch.AddRange(obj.Transform.children);
        var end = TransformScratch.Count;
        try
        {
            for (var i = start; i < end; i++)
            {
                AwakenTree(TransformScratch[i].SceneObject);
            }
        }
        finally
        {
            TransformScratch.RemoveRange(start, TransformScratch.Count - start);
        }
    }

    private void FlushDestroys()
    {
        if (delayedDestroy.Count > 0)
        {
            for (var i = delayedDestroy.Count - 1; i >= 0; i--)
            {
                var (target, due) = delayedDestroy[i];
                if (Time.Time >= due)
                {
                    delayedDestroy.RemoveAt(i);
                    Destroy(target);
                }
            }
        }

        // Destroy callbacks may destroy more; keep going until the list is empty.
        while (pendingDestroy.Count > 0)
        {
            (destroyBatch, pendingDestroy) = (pendingDestroy, destroyBatch);
            var i = 0;
            try
            {
                while (i < destroyBatch.Count)
                {
                    DestroyNow(destroyBatch[i++]);
                }
            }
            finally
            {
                // A callback that stopped the frame (tests rethrow) leaves the rest for the next flush.
                for (; i < destroyBatch.Count; i++)
                {
                    pendingDestroy.Add(destroyBatch[i]);
                }

                destroyBatch.Clear();
            }
        }

        Lifecycle.Compact();
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Switch-off first, as for a deactivation, then destroy callbacks.
        obj.destroying = true;
        if (obj.activeInHierarchy)
        {
            obj.PropagateActive(false);
        }

        MarkDestroyed(obj);

        // Callbacks may have moved the object; it leaves wherever it ended up.
        var parent = obj.Transform.Parent;
        if (parent != null)
        {
            parent.children.Remove(obj.Transform);
            obj.Transform.ClearParent();
        }
        else
        {
            roots.Remove(obj);
        }
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.destroying = true;

        // Destroy callbacks may move children out (those survive) or add new ones (those go too), so
        // repeat until a pass finds nothing left to destroy.
        bool any;
        do
        {
            any = false;
            var start = TransformScratch.Count;
            TransformScratch.AddRange(obj.Transform.children);
            var end = TransformScratch.Count;
            try
            {
                for (var i = start; i < end; i++)
                {
                    var child = TransformScratch[i];
                    if (child.Parent == obj.Transform && !child.SceneObject.IsDestroyed)
                    {
                        any = true;
                        MarkDestroyed(child.SceneObject);
                    }
                }
            }
            finally
            {
                TransformScratch.RemoveRange(start, TransformScratch.Count - start);
            }

            var list = obj.components;
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.destroyed)
                {
                    continue;
                }

                any = true;
                if (c.awakened)
                {
                    // Normally switched off already; one switched back on by a callback is switched off first.
                    Lifecycle.DisableComponent(c);
                    Guard(c, static (comp, _) => comp.OnDestroy(), 0);
                }

                c.destroyed = true;
                if (ContactListeners.Removed(obj, c))
                {
                    Physics.ListenersChanged();
                }
                Lifecycle.NeedsCompaction = true;
            }
        }
        while (any);

        obj.activeInHierarchy = false;
        obj.IsDestroyed = true;
    }

    private void StepLoadOperation()
    {
        var op = pendingLoad;
        if (op == null)
        {
            return;
        }

        op.framesPrepared++;
        op.Progress = MathF.Min(0.9f, op.framesPrepared * 0.3f);
        if (op.Progress >= 0.9f && op.AllowSceneActivation)
        {
            pendingLoad = null;
            pendingScene = op.BuildIndex;
            ApplySceneChange();
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    private void ApplySceneChange()
    {
        if (pendingScene is not int index)
        {
            return;
        }

        pendingScene = null;
        var def = scenes[index];

        // Teardown callbacks may put objects at the root (a pool taking its items back, say); they belong
        // to the old scene as well, so go round until only the survivors are left.
        for (var pass = 0; pass < MaxTeardownPasses; pass++)
        {
            var any = false;
            foreach (var r in roots.ToArray())
            {
                if (!r.SurvivesSceneChange)
                {
                    any = true;
                    DestroyNow(r);
                }
            }

            FlushDestroys();
            if (!any)
            {
                break;
            }
        }

        ActiveScene = def;
        var builder = new SceneBuilder(this);
        def.Build(builder);
        foreach (var r in builder.roots)
        {
            if (r.world == null)
            {
                Attach(r);
            }
        }

        SceneLoaded?.Invoke(def);
    }
}
