namespace ErrandTown.Host.Core;

/// <summary>
/// The live items one per-frame pass visits (behaviours receiving a hook, animators stepping). A removal
/// during a pass leaves a hole that is closed before the next pass, so passes never allocate and never
/// skip a neighbour; readers skip the null entries. Main thread only.
/// </summary>
internal sealed class PassList<T> where T : class
{
    private readonly List<T?> items = new();
    private int holes;

    public int Count => items.Count;

    public T? this[int index] => items[index];

    /// <summary>Appends an item the caller knows is not in the list.</summary>
    public void Add(T item) => items.Add(item);

    /// <summary>Appends an item unless it is in the list already.</summary>
    public void AddOnce(T item)
    {
        if (!items.Contains(item))
            items.Add(item);
    }

    /// <summary>Leaves a hole where the item was; does nothing when it is not in the list.</summary>
    public void Remove(T item)
    {
        int index = items.IndexOf(item);
        if (index < 0)
            return;
        items[index] = null;
        holes++;
    }

    /// <summary>Closes the holes left by removals; call between passes.</summary>
    public void Sweep()
    {
        if (holes == 0)
            return;
        items.RemoveAll(static item => item is null);
        holes = 0;
    }
}
