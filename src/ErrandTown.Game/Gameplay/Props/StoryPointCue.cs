using ErrandTown.Host.Core;
using ErrandTown.Host.Physics;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>
/// On a story point: the first time the hero enters it, the calls of <see cref="onReached"/> run (scene data
/// binds them, as an animation event would be bound: the pick-up event that moves the way-finder on, say).
/// </summary>
public class StoryPointCue : Behaviour
{
    /// <summary>The tag of the object that sets the cue off.</summary>
    public string heroTag = "Player";

    /// <summary>What reaching the point does.</summary>
    public UIEvent onReached = new();

    private bool reached;

    /// <summary>True once the cue has run.</summary>
    public bool Reached => reached;

    public override void Awake()
    {
        if (!onReached.IsBound)
            onReached.BindPersistentCalls($"{SceneObject.Name} (StoryPointCue).onReached");
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (reached || other.SceneObject.Tag != heroTag)
            return;
        reached = true;
        onReached.Invoke();
    }
}
