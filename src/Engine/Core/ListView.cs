using System.Collections;

namespace FishShop.Engine;

/// <summary>
/// A read-only view of a list that is walked without allocating: <c>foreach</c> over it takes the list's
/// own enumerator, where one over an <see cref="IReadOnlyList{T}"/> would make a new object each time.
/// </summary>
public readonly struct ListView<T>(List<T> list) : IReadOnlyList<T>
{
    /// <inheritdoc />
    public int Count => list.Count;

    /// <inheritdoc />
    public T this[int index] => list[index];

    /// <summary>The list's own enumerator.</summary>
    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    /// <inheritdoc />
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    /// <inheritdoc />
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
