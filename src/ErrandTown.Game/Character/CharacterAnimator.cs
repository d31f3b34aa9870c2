using ErrandTown.Host.Animation;
using ErrandTown.Host.Core;

namespace ErrandTown.Game.Character;

/// <summary>
/// Feeds the hero's animation controller what the mover really did: horizontal and vertical speed and
/// whether it stands on ground. Runs in its own per-frame pass, so it may lag the motor by a frame.
/// </summary>
public class CharacterAnimator : Behaviour
{
    /// <summary>The animator parameter of the speed over the ground.</summary>
    public const string HorizontalSpeedParameter = "HorizontalSpeed";

    /// <summary>The animator parameter of the vertical speed.</summary>
    public const string VerticalSpeedParameter = "VerticalSpeed";

    /// <summary>The animator parameter of standing on the ground.</summary>
    public const string GroundedParameter = "IsGrounded";

    public static readonly int HORIZONTAL_SPEED = Animator.StringToHash(HorizontalSpeedParameter);
    public static readonly int VERTICAL_SPEED = Animator.StringToHash(VerticalSpeedParameter);
    public static readonly int IS_GROUNDED = Animator.StringToHash(GroundedParameter);
    public static readonly int IDLE = Animator.StringToHash("Idle");
    public static readonly int IDLE_THINKING = Animator.StringToHash("IdleThinking");
    public static readonly int IDLE_REJECTED = Animator.StringToHash("IdleRejected");

    private Animator? animator;
    private Character? character;

    public override void Awake()
    {
        animator = GetComponent<Animator>();
        character = GetComponent<Character>();
    }

    public override void Update()
    {
        if (animator == null || character == null)
            return;
        animator.SetFloat(HORIZONTAL_SPEED, character.HorizontalSpeed);
        animator.SetFloat(VERTICAL_SPEED, character.Velocity.Y);
        animator.SetBool(IS_GROUNDED, character.IsGrounded);
    }
}
