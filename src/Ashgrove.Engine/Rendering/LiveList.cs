namespace Ashgrove.Engine;

/// <summary>An item that remembers its slot in a <see cref="LiveList{T}"/>.</summary>
internal interface ILiveItem
{
    int LiveIndex { get; set; }
}

/// <summary>
/// The live components of one kind in a scene: adding and removing are O(1) (removal swaps the last
/// item in), iteration is by index without allocation. Order is not kept.
/// </summary>
internal sealed class LiveList<T> where T : class, ILiveItem
{
    private readonly List<T> items = [];

    public int Count => items.Count;

    public T this[int index] => items[index];

    public void Add(T item)
    {
        if (item.LiveIndex >= 0)
        {
            return;
        }

        item.LiveIndex = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.LiveIndex;
        if (i < 0 || i >= items.Count || !ReferenceEquals(items[i], item))
        {
            return;
        }

        T last = items[^1];
        items[i] = last;
        last.LiveIndex = i;
        items.RemoveAt(items.Count - 1);
        item.LiveIndex = -1;
    }
}
