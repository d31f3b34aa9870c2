namespace ErrandTown.Host.Animation;

/// <summary>
/// Game code attached to an animator state. Each <see cref="Animator"/> creates one instance per state
/// that names the type (a parameterless constructor is required) when it takes its controller, and calls
/// it from inside its own update at the animation point of the frame, on the main thread.
/// </summary>
/// <remarks>
/// For one visit of a state: <see cref="OnStateEnter"/> in the update that enters it (normalized time 0),
/// then <see cref="OnStateUpdate"/> in every later update until it is left (also while a transition out of
/// it plays), then <see cref="OnStateExit"/> in the update that leaves it.
/// </remarks>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}
