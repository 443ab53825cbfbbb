namespace FishShop.Engine;

/// <summary>Scheduled calls by method name, in game time. Deactivation does not cancel them; destruction does.</summary>
internal sealed class Scheduler(World world)
{
    private readonly List<Entry> entries = new();

    public void Schedule(Component owner, Action method, float delay, float repeat) =>
        entries.Add(new Entry(owner, method, method.Method.Name, world.Time.Time + Math.Max(delay, 0f), repeat));

    public void Cancel(Component owner, string? name)
    {
        foreach (var e in entries)
        {
            if (e.Owner == owner && (name == null || e.Name == name))
            {
                e.Cancelled = true;
            }
        }
    }

    public bool IsScheduled(Component owner, string name)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && e.Owner == owner && e.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    public void Step()
    {
        var now = world.Time.Time;
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.Owner.destroyed)
            {
                e.Cancelled = true;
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
            }

            try
            {
                e.Method();
            }
            catch (Exception ex)
            {
                world.ReportException(e.Owner, ex);
            }
        }

        entries.RemoveAll(static e => e.Cancelled);
    }

    private sealed class Entry(Component owner, Action method, string name, double due, float repeat)
    {
        public Component Owner { get; } = owner;
        public Action Method { get; } = method;
        public string Name { get; } = name;
        public double Due { get; set; } = due;
        public float Repeat { get; } = repeat;
        public bool Cancelled { get; set; }
    }
}
