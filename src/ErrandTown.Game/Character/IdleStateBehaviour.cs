using ErrandTown.Host.Animation;

namespace ErrandTown.Game.Character;

/// <summary>
/// Sits on an idle state of the hero's animation controller: once the idle clip has played through, it
/// fires one of the idle variants ("IdleThinking" or "IdleRejected"), drawn afresh on every visit.
/// </summary>
public class IdleStateBehaviour : StateMachineBehaviour
{
    private int nextIdleState;
    private List<int>? idleStates;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        idleStates ??= [CharacterAnimator.IDLE_THINKING, CharacterAnimator.IDLE_REJECTED];
        nextIdleState = idleStates.GetRandomElement(animator.Engine.Random);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (stateInfo.normalizedTime > 1f)
            animator.SetTrigger(nextIdleState);
    }

    /// <summary>Drops a trigger set too late to be used, so it cannot carry into the next visit.</summary>
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.ResetTrigger(nextIdleState);
}
