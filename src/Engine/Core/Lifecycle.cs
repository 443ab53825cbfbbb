namespace FishShop.Engine;

/// <summary>
/// The component bookkeeping of a world: creation, switch-on and switch-off callbacks, the queue of
/// components waiting for Start, and the tick lists in creation order (only types that override a
/// tick are listed).
/// </summary>
internal sealed class Lifecycle(World world)
{
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> fixedUpdaters = new();
    private List<Component> pendingStarts = new();
    private List<Component> startBatch = new();
    private int dispatching;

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

        updaters.RemoveAll(static c => c.destroyed);
        lateUpdaters.RemoveAll(static c => c.destroyed);
        fixedUpdaters.RemoveAll(static c => c.destroyed);
        NeedsCompaction = false;
    }

    internal void AwakeComponent(Component c)
    {
        if (c.awakened || c.destroyed)
        {
            return;
        }

        c.awakened = true;
        var info = ComponentTypeInfo.Of(c.GetType());
        if (info.HasUpdate)
        {
            updaters.Add(c);
        }

        if (info.HasLateUpdate)
        {
            lateUpdaters.Add(c);
        }

        if (info.HasFixedUpdate)
        {
            fixedUpdaters.Add(c);
        }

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
        world.Guard(c, static (comp, _) => comp.OnEnable(), 0);
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            pendingStarts.Add(c);
        }
    }

    internal void DisableComponent(Component c)
    {
        if (!c.switchedOn)
        {
            return;
        }

        c.switchedOn = false;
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

    private void Dispatch(List<Component> list, Phase phase)
    {
        dispatching++;
        try
        {
            DispatchAll(list, phase);
        }
        finally
        {
            dispatching--;
        }
    }

    private void DispatchAll(List<Component> list, Phase phase)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.started || c.destroyed || !c.Enabled || !c.sceneObject!.activeInHierarchy)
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
