using ErrandTown.Host.Core;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>
/// On a pick point: what taking the thing there changes in the level, the moment the pick-up button takes it. The
/// objects in <see cref="hide"/> go (the thing where it lay), those in <see cref="show"/> come (the thing in the hero's
/// hands, the place it is carried to).
/// </summary>
/// <remarks>Main thread only; the story triggers apply it before the point is removed.</remarks>
public class PickUpSwap : Behaviour
{
    /// <summary>Hidden at the pick-up.</summary>
    public SceneObject?[] hide = [];

    /// <summary>Shown at the pick-up, after <see cref="hide"/> is hidden.</summary>
    public SceneObject?[] show = [];

    /// <summary>Hides <see cref="hide"/>, then shows <see cref="show"/>; missing or removed objects are skipped.</summary>
    public void Apply()
    {
        foreach (SceneObject? thing in hide)
        {
            if (thing is { IsDestroyed: false })
                thing.SetActive(false);
        }
        foreach (SceneObject? thing in show)
        {
            if (thing is { IsDestroyed: false })
                thing.SetActive(true);
        }
    }
}
