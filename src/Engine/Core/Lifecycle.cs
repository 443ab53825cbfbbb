namespace FishShop.Engine;

/// <summary>
/// The component bookkeeping of a world: creation, switch-on and switch-off callbacks, the queue of
/// components waiting for Start, and the tick lists in creation order. Only types that override a
/// tick are listed, and only while switched on and not resting: a component joins its lists at its place
/// in creation order when switched on or woken, and leaves them at the end of the frame it was switched
/// off, put to rest or destroyed in.
/// </summary>
internal sealed class Lifecycle(World world)
{
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> fixedUpdaters = new();
    private List<Component> pendingStarts = new();
    private List<Component> startBatch = new();
    private int dispatching;
    private long nextTickOrder;

    // The list being walked and the walker's position in it, so a component joining ahead of the
    // walker moves it on instead of being visited twice.
    private List<Component>? walking;
    private int walkIndex;

    /// <summary>Set when a component was destroyed, so the tick lists drop it at the end of the frame.</summary>
    public bool NeedsCompaction { get; set; }

    public void FixedTick() => Dispatch(fixedUpdaters, Phase.Fixed);

    public void FrameTick() => Dispatch(updaters, Phase.Frame);

    public void LateTick() => Dispatch(lateUpdaters, Phase.Late);

    public void Compact()
    {
        // A scene loaded at once from inside a tick flushes its destroys while that tick's list is being
        // walked; the list is compacted at the next flush instead.
        if (!NeedsCompaction || dispatching > 0)
        {
            return;
        }

        updaters.RemoveAll(LeavesTicks);
        lateUpdaters.RemoveAll(LeavesTicks);
        fixedUpdaters.RemoveAll(LeavesTicks);
        NeedsCompaction = false;
    }

    /// <summary>Number of components in the frame tick list (switched on, or switched off this frame).</summary>
    internal int FrameTickListCount => updaters.Count;

    internal void AwakeComponent(Component c)
    {
        if (c.awakened || c.destroyed)
        {
            return;
        }

        c.awakened = true;
        c.tickOrder = ++nextTickOrder;
        c.tickInfo = ComponentTypeInfo.Of(c.GetType());
        world.Guard(c, static (comp, _) => comp.Awake(), 0);
        if (c.Enabled && !c.destroyed && c.SceneObject.activeInHierarchy)
        {
            EnableComponent(c);
        }
    }

    internal void EnableComponent(Component c)
    {
        if (c.switchedOn)
        {
            return;
        }

        c.switchedOn = true;
        if (!c.listed && !c.destroyed)
        {
            JoinTicks(c);
        }

        world.Guard(c, static (comp, _) => comp.OnEnable(), 0);
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            pendingStarts.Add(c);
        }
    }

    internal void RestingChanged(Component c)
    {
        if (c.resting)
        {
            // It leaves its lists at the end of the frame; until then the walk passes it by.
            NeedsCompaction |= c.listed;
        }
        else if (c.switchedOn && !c.listed && !c.destroyed)
        {
            JoinTicks(c);
        }
    }

    internal void DisableComponent(Component c)
    {
        if (!c.switchedOn)
        {
            return;
        }

        c.switchedOn = false;
        if (c.listed)
        {
            NeedsCompaction = true;
        }

        world.Guard(c, static (comp, _) => comp.OnDisable(), 0);
    }

    internal void ActivateComponents(SceneObject obj)
    {
        // Components added by these callbacks are switched on by AddComponent itself, so only the ones
        // present now are walked; the list only ever grows.
        var list = obj.components;
        var count = list.Count;
        for (var i = 0; i < count && obj.activeInHierarchy; i++)
        {
            var c = list[i];
            if (c.destroyed)
            {
                continue;
            }

            if (!c.awakened)
            {
                AwakeComponent(c);
            }
            else if (c.Enabled)
            {
                EnableComponent(c);
            }
        }
    }

    internal void DeactivateComponents(SceneObject obj)
    {
        var list = obj.components;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            // A switch-off callback may have switched the object back on; the rest then stay on.
            if (obj.activeInHierarchy)
            {
                return;
            }

            var c = list[i];
            if (!c.destroyed)
            {
                DisableComponent(c);
            }
        }

        world.Coroutines.StopAllOf(obj);
    }

    internal void RunPendingStarts()
    {
        if (pendingStarts.Count == 0)
        {
            return;
        }

        // Starts may create objects that queue starts of their own; those run on the next pass.
        (startBatch, pendingStarts) = (pendingStarts, startBatch);
        var i = 0;
        try
        {
            while (i < startBatch.Count)
            {
                var c = startBatch[i++];
                c.startQueued = false;
                if (c.started || c.destroyed || !c.IsActiveAndEnabled)
                {
                    continue;
                }

                c.started = true;
                world.Guard(c, static (comp, _) => comp.Start(), 0);
            }
        }
        finally
        {
            // A start that stopped the frame (tests rethrow) leaves the rest queued for the next pass.
            for (; i < startBatch.Count; i++)
            {
                pendingStarts.Add(startBatch[i]);
            }

            startBatch.Clear();
        }
    }

    private enum Phase
    {
        Fixed,
        Frame,
        Late,
    }

    // The predicate of compaction; it also notes that the component has left its lists.
    private static bool LeavesTicks(Component c)
    {
        if (c.switchedOn && !c.destroyed && !c.resting)
        {
            return false;
        }

        c.listed = false;
        return true;
    }

    private static void Insert(List<Component> list, Component c, ref int walker, bool walked)
    {
        // Nearly always the newest component, which goes at the end.
        var n = list.Count;
        if (n == 0 || list[n - 1].tickOrder < c.tickOrder)
        {
            list.Add(c);
            return;
        }

        int lo = 0, hi = n;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (list[mid].tickOrder < c.tickOrder)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        list.Insert(lo, c);
        if (walked && lo <= walker)
        {
            walker++;
        }
    }

    private void JoinTicks(Component c)
    {
        var info = c.tickInfo!;
        if (!info.HasAnyTick || c.resting || (world.Unseen && c.DrawnOnly))
        {
            return;
        }

        c.listed = true;
        if (info.HasUpdate)
        {
            Insert(updaters, c, ref walkIndex, walking == updaters);
        }

        if (info.HasLateUpdate)
        {
            Insert(lateUpdaters, c, ref walkIndex, walking == lateUpdaters);
        }

        if (info.HasFixedUpdate)
        {
            Insert(fixedUpdaters, c, ref walkIndex, walking == fixedUpdaters);
        }
    }

    private void Dispatch(List<Component> list, Phase phase)
    {
        var outerList = walking;
        var outerIndex = walkIndex;
        dispatching++;
        walking = list;
        try
        {
            DispatchAll(list, phase);
        }
        finally
        {
            dispatching--;
            walking = outerList;
            walkIndex = outerIndex;
        }
    }

    private void DispatchAll(List<Component> list, Phase phase)
    {
        // Components made during the walk join at the end and are not started yet, so they wait for the next frame.
        for (walkIndex = 0; walkIndex < list.Count; walkIndex++)
        {
            var c = list[walkIndex];
            if (!c.started || c.destroyed || c.resting || !c.Enabled || !c.sceneObject!.activeInHierarchy)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case Phase.Fixed:
                        c.FixedUpdate();
                        break;
                    case Phase.Frame:
                        c.Update();
                        break;
                    default:
                        c.LateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                world.ReportException(c, e);
            }
        }
    }
}
