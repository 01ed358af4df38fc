using System.Buffers;

namespace TightSpot.Engine.Scenes;

/// <summary>
/// A rented copy of an object's components or children, to walk while the callbacks it runs change the originals.
/// Whole trees wake and end at once (a level, a grid of cells), so the copies are pooled rather than made anew.
/// </summary>
internal readonly struct Snapshot<T> : IDisposable where T : class
{
    private readonly T[] _items;

    private Snapshot(T[] items, int count)
    {
        _items = items;
        Count = count;
    }

    public int Count { get; }

    public T this[int index] => _items[index];

    public static Snapshot<Component> Components(GameObject obj)
    {
        var list = obj.Components;
        var items = list.Count == 0 ? [] : ArrayPool<Component>.Shared.Rent(list.Count);
        for (int i = 0; i < list.Count; i++) items[i] = list[i];
        return new Snapshot<Component>(items, list.Count);
    }

    public static Snapshot<Transform> Children(Transform parent)
    {
        int count = parent.ChildCount;
        var items = count == 0 ? [] : ArrayPool<Transform>.Shared.Rent(count);
        for (int i = 0; i < count; i++) items[i] = parent.GetChild(i);
        return new Snapshot<Transform>(items, count);
    }

    public void Dispose()
    {
        if (Count > 0) ArrayPool<T>.Shared.Return(_items, clearArray: true);
    }
}
