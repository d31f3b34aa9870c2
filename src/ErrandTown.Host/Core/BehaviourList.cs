namespace ErrandTown.Host.Core;

/// <summary>
/// The behaviours that receive one hook. Removal during a pass leaves a hole that is swept before the
/// next pass, so passes never allocate and never skip a neighbour.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> items = new();
    private int holes;

    public int Count => items.Count;

    public Behaviour? this[int index] => items[index];

    public void Add(Behaviour behaviour) => items.Add(behaviour);

    public void Remove(Behaviour behaviour)
    {
        int index = items.IndexOf(behaviour);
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
        items.RemoveAll(static b => b is null);
        holes = 0;
    }
}
