using System.Collections;

namespace FishShop.Engine.Platform;

/// <summary>
/// The most recent items added, oldest first, up to a fixed capacity: adding past it forgets the oldest.
/// Lets a stand-in service remember what was asked of it without growing through a long run.
/// </summary>
public sealed class RecentList<T> : IReadOnlyList<T>
{
    // The stand-in services are shared by parallel runs, so adds and reads take the lock.
    private readonly Lock gate = new();
    private readonly T[] items;
    private int start;
    private int count;

    /// <summary>Makes a list that keeps up to <paramref name="capacity"/> items (at least one).</summary>
    public RecentList(int capacity) => items = new T[Math.Max(1, capacity)];

    /// <summary>How many items the list keeps at most.</summary>
    public int Capacity => items.Length;

    /// <summary>How many items it holds now.</summary>
    public int Count
    {
        get
        {
            lock (gate)
            {
                return count;
            }
        }
    }

    /// <summary>The item at <paramref name="index"/>, 0 being the oldest kept.</summary>
    public T this[int index]
    {
        get
        {
            lock (gate)
            {
                ArgumentOutOfRangeException.ThrowIfNegative(index);
                ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
                return items[(start + index) % items.Length];
            }
        }
    }

    /// <summary>Adds an item, forgetting the oldest when full.</summary>
    public void Add(T item)
    {
        lock (gate)
        {
            if (count < items.Length)
            {
                items[(start + count) % items.Length] = item;
                count++;
                return;
            }

            items[start] = item;
            start = (start + 1) % items.Length;
        }
    }

    /// <summary>Forgets every item.</summary>
    public void Clear()
    {
        lock (gate)
        {
            Array.Clear(items);
            start = 0;
            count = 0;
        }
    }

    /// <summary>A copy of the items, oldest first.</summary>
    public T[] ToArray()
    {
        lock (gate)
        {
            var copy = new T[count];
            for (var i = 0; i < count; i++)
            {
                copy[i] = items[(start + i) % items.Length];
            }

            return copy;
        }
    }

    /// <inheritdoc />
    /// <remarks>Walks a copy, so adding while walking is safe.</remarks>
    public IEnumerator<T> GetEnumerator() => ((IEnumerable<T>)ToArray()).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
