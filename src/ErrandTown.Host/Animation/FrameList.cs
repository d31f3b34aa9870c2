namespace ErrandTown.Host.Animation;

/// <summary>
/// The live components one pass of the animation step visits. A removal during the pass leaves a hole
/// that is closed before the next pass, so passes never allocate and never skip a neighbour.
/// </summary>
internal sealed class FrameList<T> where T : class
{
    private readonly List<T?> items = new();
    private int holes;

    public int Count => items.Count;

    public T? this[int index] => items[index];

    /// <summary>Adds an item that is not in the list yet.</summary>
    public void Add(T item)
    {
        if (!items.Contains(item))
            items.Add(item);
    }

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
