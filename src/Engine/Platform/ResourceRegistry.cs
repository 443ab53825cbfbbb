namespace FishShop.Engine.Platform;

/// <summary>Named resources: templates, text assets, level templates. Factories run on first load.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object?>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> loaded = new(StringComparer.Ordinal);

    /// <summary>Registers a ready resource under a name (replacing any earlier one).</summary>
    public void Add(string name, object resource)
    {
        factories[name] = () => resource;
        loaded.Remove(name);
    }

    /// <summary>Registers a resource made on first load.</summary>
    public void Add(string name, Func<object?> factory)
    {
        factories[name] = factory;
        loaded.Remove(name);
    }

    /// <summary>Removes a resource.</summary>
    public void Remove(string name)
    {
        factories.Remove(name);
        loaded.Remove(name);
    }

    /// <summary>True when a resource of the name exists.</summary>
    public bool Contains(string name) => factories.ContainsKey(name);

    /// <summary>The resource of the name as T, or null when missing or of another type.</summary>
    public T? Load<T>(string name)
        where T : class
    {
        if (!loaded.TryGetValue(name, out var value))
        {
            if (!factories.TryGetValue(name, out var factory))
            {
                return null;
            }

            value = factory();
            loaded[name] = value;
        }

        return value as T;
    }

    /// <summary>The names registered, sorted.</summary>
    public IEnumerable<string> Names => factories.Keys.Order(StringComparer.Ordinal);
}
