namespace Neon.Engine.Rendering;

/// <summary>Something that remembers its own index in a <see cref="ComponentList{T}"/>.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>An unordered list with O(1) add and remove that never allocates once it has grown.</summary>
internal sealed class ComponentList<T> where T : class, ISlotted
{
    private T[] _items = new T[16];
    public int Count { get; private set; }

    public T this[int i] => _items[i];

    public void Add(T item)
    {
        if (item.Slot >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        item.Slot = Count;
        _items[Count++] = item;
    }

    public void Remove(T item)
    {
        int s = item.Slot;
        if (s < 0 || s >= Count || !ReferenceEquals(_items[s], item)) return;
        var last = _items[--Count];
        _items[s] = last;
        last.Slot = s;
        _items[Count] = null!;
        item.Slot = -1;
    }
}
