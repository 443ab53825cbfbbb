namespace FishShop.Engine;

/// <summary>
/// The names of the methods a component schedules, read by reflection once per method. Callers pass
/// method groups, which make a fresh delegate each time; reading the name of a fresh delegate
/// allocates, while comparing it with one seen before does not.
/// </summary>
internal sealed class InvokeNames
{
    private const int Capacity = 8;

    private readonly Action[] methods = new Action[Capacity];
    private readonly string[] names = new string[Capacity];
    private int count;

    public static string Of(Component owner, Action method)
    {
        // Only the owner's own (or static) methods come back again and again; a closure is new every time.
        var target = method.Target;
        if (target != null && target != owner)
        {
            return method.Method.Name;
        }

        return (owner.invokeNames ??= new InvokeNames()).Find(method);
    }

    private string Find(Action method)
    {
        for (var i = 0; i < count; i++)
        {
            if (methods[i].Equals(method))
            {
                return names[i];
            }
        }

        var name = method.Method.Name;
        if (count < Capacity)
        {
            methods[count] = method;
            names[count] = name;
            count++;
        }

        return name;
    }
}
