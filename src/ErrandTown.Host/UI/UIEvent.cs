namespace ErrandTown.Host.UI;

/// <summary>
/// A UI notification (a button's click): the calls scene data attached (<see cref="calls"/>),
/// then the listeners code added, in the order they were added.
/// </summary>
/// <remarks>
/// In scene data: <c>"onClick": { "calls": [ { "target": "@/Path:Type", "method": "Name" } ] }</c>.
/// Adding or removing a listener while the event runs takes effect from the next run. Invoking allocates
/// nothing. Main thread only.
/// </remarks>
public sealed class UIEvent
{
    /// <summary>The persistent calls attached in scene data; resolved by <see cref="BindPersistentCalls"/>.</summary>
    public List<PersistentCall> calls = new();

    private Action[] listeners = Array.Empty<Action>();
    private Action[]? bound;

    /// <summary>Listeners added by code.</summary>
    public int ListenerCount => listeners.Length;

    /// <summary>True once the persistent calls have been resolved (and none was added since).</summary>
    public bool IsBound => bound != null && bound.Length == calls.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    /// <summary>Removes the last-added occurrence of <paramref name="listener"/>; nothing when it is not there.</summary>
    public void RemoveListener(Action listener)
    {
        int at = Array.LastIndexOf(listeners, listener);
        if (at < 0)
            return;
        var next = new Action[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, at);
        Array.Copy(listeners, at + 1, next, at, listeners.Length - at - 1);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action>();

    /// <summary>
    /// Resolves the persistent calls into delegates. The scene loader calls it once the scene's references
    /// are bound; an event still unbound at its first run binds itself.
    /// </summary>
    /// <param name="owner">Names the event in error messages, e.g. the file, the object path and the field.</param>
    /// <exception cref="InvalidOperationException">A call's target or method is missing; the message names the method.</exception>
    public void BindPersistentCalls(string owner)
    {
        var result = new Action[calls.Count];
        for (int i = 0; i < result.Length; i++)
            result[i] = calls[i].Resolve($"{owner}[{i}]");
        bound = result;
    }

    /// <summary>Runs the persistent calls, then the listeners.</summary>
    public void Invoke()
    {
        if (bound == null || bound.Length != calls.Count)
            BindPersistentCalls("onClick");
        Action[] persistent = bound!;
        for (int i = 0; i < persistent.Length; i++)
            persistent[i]();
        Action[] current = listeners;
        for (int i = 0; i < current.Length; i++)
            current[i]();
    }
}
