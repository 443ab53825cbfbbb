using System.Collections;
using System.Globalization;

namespace FishShop.Game.Framework.Analytics;

/// <summary>
/// Parameters of an analytics event: text keys with int or text values, kept in the order they were
/// added (the services and the log show them that way). Setting a key again replaces its value in place.
/// </summary>
public sealed class EventInfos : IEnumerable<KeyValuePair<string, object>>
{
    private readonly List<KeyValuePair<string, object>> items = new();

    /// <summary>Number of parameters.</summary>
    public int Count => items.Count;

    /// <summary>The value of a key (int or string), or null when absent.</summary>
    public object? this[string key]
    {
        get
        {
            var i = IndexOf(key);
            return i < 0 ? null : items[i].Value;
        }
    }

    /// <summary>Adds or replaces an int parameter.</summary>
    public void Add(string key, int value) => Put(key, value);

    /// <summary>Adds or replaces a text parameter.</summary>
    public void Add(string key, string value) => Put(key, value);

    /// <summary>True when the key is present.</summary>
    public bool ContainsKey(string key) => IndexOf(key) >= 0;

    /// <summary>A value's text as the log writes it.</summary>
    public static string ValueText(object value) => value switch
    {
        int i => i.ToString(CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    /// <inheritdoc />
    public IEnumerator<KeyValuePair<string, object>> GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Put(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var i = IndexOf(key);
        if (i >= 0)
        {
            items[i] = new(key, value);
        }
        else
        {
            items.Add(new(key, value));
        }
    }

    private int IndexOf(string key) => items.FindIndex(p => string.Equals(p.Key, key, StringComparison.Ordinal));
}
