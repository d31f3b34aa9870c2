using ErrandTown.Host.Storage;

namespace ErrandTown.Host.Core;

/// <summary>What an engine is made with.</summary>
public sealed class EngineOptions
{
    /// <summary>The assets folder (scenes/, prefabs/, models/ ...). Found from the working folder when null.</summary>
    public string? AssetsRoot { get; init; }

    /// <summary>The log; a log to standard error when null.</summary>
    public Log? Log { get; init; }

    /// <summary>The preference store; an in-memory one when null.</summary>
    public PreferenceStore? Prefs { get; init; }

    /// <summary>Seed of <see cref="Engine.Random"/>, so headless runs repeat exactly.</summary>
    public int RandomSeed { get; init; } = 1;

    /// <summary>Let exceptions from hooks escape instead of logging them (tests).</summary>
    public bool RethrowHookExceptions { get; init; }
}
