namespace ErrandTown.Host.Core;

/// <summary>
/// Runs the behaviour hooks that follow from objects entering and leaving the world, being shown and
/// hidden, and behaviours being enabled and disabled; keeps the per-hook lists of the frame.
/// </summary>
internal sealed class Lifecycle(Engine engine)
{
    private readonly Queue<Behaviour> startQueue = new();

    public PassList<Behaviour> Updates { get; } = new();
    public PassList<Behaviour> LateUpdates { get; } = new();
    public PassList<Behaviour> FixedUpdates { get; } = new();
    public PassList<Behaviour> Guis { get; } = new();
    public PassList<Behaviour> Pauses { get; } = new();
    public PassList<Behaviour> Quits { get; } = new();

    /// <summary>Brings a whole dormant tree into the world: Awake and OnEnable, object by object, depth first.</summary>
    public void BringTree(SceneObject root)
    {
        root.IsInWorld = true;
        RefreshObject(root);
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            BringTree(children[i].SceneObject);
    }

    /// <summary>A behaviour added to an object already in the world.</summary>
    public void Bring(Behaviour behaviour)
    {
        if (behaviour.SceneObject.ActiveInHierarchy && !behaviour.Awoken)
        {
            behaviour.Awoken = true;
            Call(behaviour, Hooks.Awake, static b => b.Awake());
        }
        Refresh(behaviour);
    }

    /// <summary>Re-evaluates every behaviour of one object after its hierarchy flag changed.</summary>
    public void RefreshObject(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour.IsDestroyed)
                continue;
            if (sceneObject.ActiveInHierarchy && sceneObject.IsInWorld && !behaviour.Awoken)
            {
                behaviour.Awoken = true;
                Call(behaviour, Hooks.Awake, static b => b.Awake());
            }
            Refresh(behaviour);
        }
    }

    /// <summary>Runs OnEnable or OnDisable when the behaviour's effective state changed.</summary>
    public void Refresh(Behaviour behaviour)
    {
        SceneObject owner = behaviour.SceneObject;
        bool live = behaviour.enabled && behaviour.Awoken && owner.IsInWorld && owner.ActiveInHierarchy && !behaviour.IsDestroyed && !owner.IsDestroyed;
        if (live == behaviour.IsLive)
            return;
        behaviour.IsLive = live;
        if (live)
        {
            if (behaviour.Started)
                AddToLists(behaviour);
            else if (!behaviour.StartQueued)
            {
                behaviour.StartQueued = true;
                startQueue.Enqueue(behaviour);
            }
            Call(behaviour, Hooks.OnEnable, static b => b.OnEnable());
        }
        else
        {
            RemoveFromLists(behaviour);
            Call(behaviour, Hooks.OnDisable, static b => b.OnDisable());
        }
    }

    /// <summary>Removes a behaviour for good: OnDisable when it was live, then OnDestroy when it ever woke.</summary>
    public void Retire(Behaviour behaviour)
    {
        if (behaviour.IsLive)
        {
            behaviour.IsLive = false;
            RemoveFromLists(behaviour);
            Call(behaviour, Hooks.OnDisable, static b => b.OnDisable());
        }
        engine.Sequences.StopAll(behaviour);
        engine.Sequences.CancelDelays(behaviour);
        if (behaviour.Awoken)
            Call(behaviour, Hooks.OnDestroy, static b => b.OnDestroy());
        behaviour.IsDestroyed = true;
    }

    /// <summary>Runs Start for every behaviour that became live since the last pass and has not started.</summary>
    public void RunStarts()
    {
        // Starts may bring new behaviours (copies, shown objects); they start in this same pass.
        int guard = 0;
        while (startQueue.Count > 0 && guard++ < 100_000)
        {
            Behaviour behaviour = startQueue.Dequeue();
            behaviour.StartQueued = false;
            if (!behaviour.IsLive || behaviour.Started)
                continue;
            behaviour.Started = true;
            Call(behaviour, Hooks.Start, static b => b.Start());
            if (behaviour.IsLive)
                AddToLists(behaviour);
        }
    }

    public void Call(Behaviour behaviour, Hooks hook, Action<Behaviour> call)
    {
        if ((behaviour.HookMask & hook) == 0)
            return;
        engine.MakeCurrent();
        try
        {
            call(behaviour);
        }
        catch (Exception exception) when (exception is not FatalGameException && !engine.RethrowHookExceptions)
        {
            engine.Log.Failure($"{behaviour}: {hook} failed", exception);
        }
    }

    /// <summary>Calls a hook with one argument, logging (not propagating) what it throws.</summary>
    public void Guard(Behaviour behaviour, Action<Behaviour, object?> call, object? argument)
    {
        engine.MakeCurrent();
        try
        {
            call(behaviour, argument);
        }
        catch (Exception exception) when (exception is not FatalGameException && !engine.RethrowHookExceptions)
        {
            engine.Log.Failure($"{behaviour}: hook failed", exception);
        }
    }

    private void AddToLists(Behaviour behaviour)
    {
        if (behaviour.InUpdateLists)
            return;
        behaviour.InUpdateLists = true;
        Hooks mask = behaviour.HookMask;
        if ((mask & Hooks.Update) != 0) Updates.Add(behaviour);
        if ((mask & Hooks.LateUpdate) != 0) LateUpdates.Add(behaviour);
        if ((mask & Hooks.FixedUpdate) != 0) FixedUpdates.Add(behaviour);
        if ((mask & Hooks.OnGUI) != 0) Guis.Add(behaviour);
        if ((mask & Hooks.ApplicationPause) != 0) Pauses.Add(behaviour);
        if ((mask & Hooks.ApplicationQuit) != 0) Quits.Add(behaviour);
    }

    private void RemoveFromLists(Behaviour behaviour)
    {
        if (!behaviour.InUpdateLists)
            return;
        behaviour.InUpdateLists = false;
        Hooks mask = behaviour.HookMask;
        if ((mask & Hooks.Update) != 0) Updates.Remove(behaviour);
        if ((mask & Hooks.LateUpdate) != 0) LateUpdates.Remove(behaviour);
        if ((mask & Hooks.FixedUpdate) != 0) FixedUpdates.Remove(behaviour);
        if ((mask & Hooks.OnGUI) != 0) Guis.Remove(behaviour);
        if ((mask & Hooks.ApplicationPause) != 0) Pauses.Remove(behaviour);
        if ((mask & Hooks.ApplicationQuit) != 0) Quits.Remove(behaviour);
    }
}
