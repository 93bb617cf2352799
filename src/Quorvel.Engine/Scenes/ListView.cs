using System.Collections;

namespace Quorvel.Engine.Scenes;

/// <summary>A read-only view of a node's children or components, in order; a foreach over it allocates nothing, which the per-frame walks need.</summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _items;

    internal ListView(List<T> items) => _items = items;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    /// <summary>A copy, for walks that change the list as they go.</summary>
    public T[] ToArray() => _items.ToArray();

    public List<T> ToList() => [.. _items];

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
