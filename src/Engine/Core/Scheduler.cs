using System.Runtime.InteropServices;

namespace FishShop.Engine;

/// <summary>
/// Scheduled calls by method name, in game time. Deactivation does not cancel them; destruction does.
/// Entries are plain values in one list, and a call's name is only looked up when something cancels or
/// asks by name, so scheduling and running allocate nothing once the list has grown.
/// </summary>
internal sealed class Scheduler(World world)
{
    private readonly List<Entry> entries = new();
    private bool anyCancelled;

    public int Count => entries.Count;

    public void Schedule(Component owner, Action method, float delay, float repeat)
    {
        ArgumentNullException.ThrowIfNull(method);
        var wait = float.IsNaN(delay) ? 0f : MathF.Max(delay, 0f);
        entries.Add(new Entry(owner, method, world.Time.Time + wait, repeat));
    }

    public void Cancel(Component owner, string? name)
    {
        // Nothing here calls back into game code, so the span stays valid.
        var span = CollectionsMarshal.AsSpan(entries);
        for (var i = 0; i < span.Length; i++)
        {
            ref var e = ref span[i];
            if (!e.Cancelled && e.Owner == owner && (name == null || NameOf(ref e) == name))
            {
                e.Cancelled = true;
                anyCancelled = true;
            }
        }
    }

    public bool IsScheduled(Component owner, string name)
    {
        var span = CollectionsMarshal.AsSpan(entries);
        for (var i = 0; i < span.Length; i++)
        {
            ref var e = ref span[i];
            if (!e.Cancelled && e.Owner == owner && !e.Owner.destroyed && NameOf(ref e) == name)
            {
                return true;
            }
        }

        return false;
    }

    public void Step()
    {
        var now = world.Time.Time;

        // Calls scheduled by these calls wait for the next step; indices stay put because only this
        // method removes entries, after the loop.
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled)
            {
                continue;
            }

            if (e.Owner.destroyed)
            {
                e.Cancelled = true;
                anyCancelled = true;
                entries[i] = e;
                continue;
            }

            if (now < e.Due - 1e-9)
            {
                continue;
            }

            if (e.Repeat > 0f)
            {
                e.Due += e.Repeat;
            }
            else
            {
                e.Cancelled = true;
                anyCancelled = true;
            }

            // Stored before the call, which may cancel this very entry by name.
            entries[i] = e;
            try
            {
                e.Method();
            }
            catch (Exception ex)
            {
                world.ReportException(e.Owner, ex);
            }
        }

        if (anyCancelled)
        {
            anyCancelled = false;
            entries.RemoveAll(static e => e.Cancelled);
        }
    }

    private static string NameOf(ref Entry e) => e.Name ??= InvokeNames.Of(e.Owner, e.Method);

    private struct Entry(Component owner, Action method, double due, float repeat)
    {
        public readonly Component Owner = owner;
        public readonly Action Method = method;
        public readonly float Repeat = repeat;
        public double Due = due;
        public string? Name;
        public bool Cancelled;
    }
}
