using System.Collections;

namespace Vellorun.Engine.Ports;

/// <summary>
/// The newest <see cref="Capacity"/> entries, oldest first: a record that a long run (a career of
/// thousands of races) can keep adding to without growing, and that allocates nothing per entry.
/// <see cref="Total"/> counts every entry ever added.
/// </summary>
public sealed class RecentList<T> : IReadOnlyList<T>
{
    private readonly T[] items;
    private int start;

    public RecentList(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        items = new T[capacity];
    }

    public int Capacity => items.Length;

    public int Count { get; private set; }

    public long Total { get; private set; }

    public T this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return items[(start + index) % items.Length];
        }
    }

    public void Add(T item)
    {
        Total++;
        if (Count < items.Length)
        {
            items[(start + Count++) % items.Length] = item;
            return;
        }

        items[start] = item;
        start = (start + 1) % items.Length;
    }

    public void Clear()
    {
        Array.Clear(items);
        start = 0;
        Count = 0;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
