using ErrandTown.Host.Core;

namespace ErrandTown.Host.Scenes;

/// <summary>
/// Scene data that sends the next load of <see cref="target"/> through <see cref="via"/> first, once:
/// the start-up scene uses it to pass through the opening cut scene on its way to the menu. The scene
/// reached through the detour decides for itself when to go on to the target.
/// </summary>
public sealed class SceneDetour : Behaviour
{
    /// <summary>The scene whose next load is redirected.</summary>
    public string target = "";

    /// <summary>The scene loaded instead, that once.</summary>
    public string via = "";

    public override void Awake()
    {
        if (target.Length > 0 && via.Length > 0)
            Engine.Scenes.AddDetour(target, via);
    }
}
