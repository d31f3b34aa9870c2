namespace ErrandTown.Host.Core;

public sealed partial class Engine
{
    // Per flow of execution, not per process: tests on other threads each see their own engine.
    private static readonly AsyncLocal<Engine?> current = new();

    /// <summary>
    /// The engine whose game code runs on the calling flow of execution: the one made last on it, or whose
    /// frame, scene load or behaviour hook ran last. Null before any. A game's class-wide values are kept with
    /// this engine (<see cref="GameState"/>), so two engines never share them.
    /// </summary>
    public static Engine? Current => current.Value;

    /// <summary>
    /// The game's per-engine state (its class-wide values); the host never reads it. Replaced when the game
    /// resets them for a new run of this engine.
    /// </summary>
    public object? GameState { get; set; }

    /// <summary>Makes this engine <see cref="Current"/> on the calling flow; its frames, scene loads and hooks do it themselves.</summary>
    public void MakeCurrent()
    {
        // Setting an async-local to the value it holds would still copy the execution context.
        if (!ReferenceEquals(current.Value, this))
            current.Value = this;
    }

    private void ForgetCurrent()
    {
        if (ReferenceEquals(current.Value, this))
            current.Value = null;
    }
}
