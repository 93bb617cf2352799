namespace Quorvel.Engine.Animation;

/// <summary>
/// The enabled members of a frame system, in the order they were enabled. Removal leaves a hole until the next
/// <see cref="Compact"/>, so members may come and go while the system walks the list.
/// </summary>
internal sealed class EnabledSet<T>
    where T : class
{
    private readonly List<T?> _items = [];
    private bool _holes;

    public int Count => _items.Count;

    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        if (!_items.Contains(item))
            _items.Add(item);
    }

    public void Remove(T item)
    {
        var i = _items.IndexOf(item);
        if (i < 0)
            return;
        _items[i] = null;
        _holes = true;
    }

    public int IndexOf(T item) => _items.IndexOf(item);

    public void Compact()
    {
        if (!_holes)
            return;
        _items.RemoveAll(static x => x == null);
        _holes = false;
    }
}
