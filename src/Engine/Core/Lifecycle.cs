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
    private readonly List<Component> pendingStarts = new();

    /// <summary>Set when a component was destroyed, so the tick lists drop it at the end of the frame.</summary>
    public bool NeedsCompaction { get; set; }

    public void FixedTick() => Dispatch(fixedUpdaters, Phase.Fixed);

    public void FrameTick() => Dispatch(updaters, Phase.Frame);

    public void LateTick() => Dispatch(lateUpdaters, Phase.Late);

    public void Compact()
    {
        if (!NeedsCompaction)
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
        world.Guard(c, static (comp, _) => comp.OnEnable(), 0);
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            pendingStarts.Add(c);
        }
    }

    internal void DisableComponent(Component c) => world.Guard(c, static (comp, _) => comp.OnDisable(), 0);

    internal void ActivateComponents(SceneObject obj)
    {
        var list = obj.components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed || !obj.activeInHierarchy)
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
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.awakened && !c.destroyed && c.Enabled)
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
        var batch = pendingStarts.ToArray();
        pendingStarts.Clear();
        foreach (var c in batch)
        {
            c.startQueued = false;
            if (c.started || c.destroyed)
            {
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            c.started = true;
            world.Guard(c, static (comp, _) => comp.Start(), 0);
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
