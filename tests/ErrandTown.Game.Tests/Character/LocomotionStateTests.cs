/*
 * Checks the hero's grounded, jumping and in-air states: which input leaves them, what vertical
 * speed they give and when landing ends them. Arrange brings a hero into a known situation, and
 * the tests then step single frames and compare CurrentState with the shared state objects on
 * CharacterStateBase. Timing matters, because a tap is seen on the next frame and landing changes
 * the state one frame after the hero is grounded.
 */
using System.Numerics;
using ErrandTown.Game.Character;
using ErrandTown.Game.Tests.Support;
using Xunit;

namespace ErrandTown.Game.Tests.Character;

public class LocomotionStateTests
{
    /// <summary>
    /// Ten seconds at 60 fps. It bounds the waiting loops, so a state that is never reached fails
    /// an assertion instead of hanging the run.
    /// </summary>
    private const int FrameLimit = 600;

    private static readonly MovementSettings Movement = new();
    private static readonly GravitySettings Gravity = new();

    public enum Situation
    {
        Standing,
        Rising,
        Falling,
    }

    /// <summary>Puts the hero in <paramref name="situation"/>: standing on the ground, a few frames into a jump, or dropping from a height.</summary>
    private static HeroGame Arrange(Situation situation)
    {
        // Twenty units up leaves the falling hero in the air through the settling frames and the
        // test's own frame; the other situations start on the ground.
        HeroGame game = new HeroScene().Ground().Hero(new Vector3(0f, situation == Situation.Falling ? 20f : 0f, 0f)).Load();
        game.Frames(5);
        if (situation == Situation.Rising)
        {
            game.Tap("Jump");
            // The first of these frames takes off, and the rest leave the hero still in the
            // jumping state.
            game.Frames(5);
        }
        return game;
    }

    /// <summary>
    /// Each state is one shared instance, so the tests can compare by reference.
    /// </summary>
    private static ICharacterState StateOf(Situation situation) => situation switch
    {
        Situation.Standing => CharacterStateBase.GROUNDED_STATE,
        Situation.Rising => CharacterStateBase.JUMPING_STATE,
        _ => CharacterStateBase.IN_AIR_STATE,
    };

    [Theory]
    [InlineData(Situation.Standing, true, Situation.Rising)]
    [InlineData(Situation.Standing, false, Situation.Standing)]
    [InlineData(Situation.Rising, true, Situation.Rising)]
    [InlineData(Situation.Falling, true, Situation.Falling)]
    [InlineData(Situation.Falling, false, Situation.Falling)]
    public void State_JumpPressedOrNot_OnlyGroundedTakesOff(Situation situation, bool pressJump, Situation expected)
    {
        using HeroGame game = Arrange(situation);
        // Confirms the starting point first, so a bad setup is not mistaken for a wrong
        // transition.
        Assert.Same(StateOf(situation), game.Hero.CurrentState);
        float verticalBefore = game.Hero.VerticalSpeed;

        if (pressJump)
            game.Tap("Jump");
        game.Frames(1);

        Assert.Same(StateOf(expected), game.Hero.CurrentState);
        bool tookOff = situation == Situation.Standing && pressJump;
        // The speed right after take-off is the whole jump force, so gravity must not have reduced
        // it yet in that frame.
        if (tookOff)
            Assert.Equal(Movement.JumpForce, game.Hero.VerticalSpeed, 1e-3f);
        else if (situation != Situation.Standing)
            Assert.True(game.Hero.VerticalSpeed < verticalBefore, "no new impulse in the air: gravity keeps pulling");
    }

    [Fact]
    public void State_WalkingOffALedge_GoesInAirAtRestThenFallsByGravityFromMeasuredSpeed()
    {
        // Used as the ground's half width, so the floor ends at x = 2 and the hero walks over its
        // edge from the centre.
        const float ledgeX = 2f;
        using HeroGame game = new HeroScene().Ground(ledgeX).Hero(Vector3.Zero).Load();
        game.Frames(5);
        game.Controls.Stick(1f, 0f);

        int frames = 0;
        while (game.Hero.CurrentState != CharacterStateBase.IN_AIR_STATE && frames++ < FrameLimit)
            game.Frames(1);
        Assert.Same(CharacterStateBase.IN_AIR_STATE, game.Hero.CurrentState);
        // Walking on flat ground gives no vertical speed, so the fall starts from zero and not
        // from a leftover downward push.
        Assert.Equal(0f, game.Hero.VerticalSpeed, 1e-4f);

        float dt = GameTestEngine.Frame;
        for (int frame = 0; frame < 120; frame++)
        {
            // Predicted from the speed measured just before the frame, so rounding errors do not
            // add up over the fall. The max keeps the speed from passing the fall limit.
            float expected = MathF.Max(-Gravity.MaxFallSpeed, game.Hero.VerticalSpeed - Gravity.GravityStrength * dt);
            game.Frames(1);
            Assert.Equal(expected, game.Hero.VerticalSpeed, 1e-3f);
        }
        // Nothing lies below the ledge, so the hero falls for all 120 frames, two seconds at 60
        // fps, which must be enough to reach the limit.
        Assert.Equal(-Gravity.MaxFallSpeed, game.Hero.VerticalSpeed, 1e-3f);
    }

    [Theory]
    [InlineData(Situation.Rising)]
    [InlineData(Situation.Falling)]
    public void State_Landing_SwitchesToGroundedInTheFirstFrameThatStartsGrounded(Situation situation)
    {
        using HeroGame game = Arrange(situation);
        ICharacterState airborne = StateOf(situation);

        int frames = 0;
        while (!game.Hero.IsGrounded && frames++ < FrameLimit)
            game.Frames(1);
        Assert.True(game.Hero.IsGrounded, "the hero lands");
        // The frame that touches down still ends in the airborne state; the switch happens in the
        // next frame, which begins grounded.
        Assert.Same(airborne, game.Hero.CurrentState);

        game.Frames(1);

        Assert.Same(CharacterStateBase.GROUNDED_STATE, game.Hero.CurrentState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void State_JumpAndWalkToggleInOneFrame_TogglesThenSprintsThenJumps(bool sprintHeld)
    {
        using HeroGame game = Arrange(Situation.Standing);
        if (sprintHeld)
            game.Controls.Press("Sprint");
        // Both taps and any held sprint arrive before the same frame, so the result depends on the
        // order in which the grounded state handles them.
        game.Tap("Toggle Walk");
        game.Tap("Jump");

        game.Frames(1);

        Assert.Same(CharacterStateBase.JUMPING_STATE, game.Hero.CurrentState);
        // The toggle turns walking on, then a held sprint replaces it. Had the jump been handled
        // first, the hero would have left the ground still jogging.
        Assert.Equal(!sprintHeld, game.Hero.IsWalking);
        Assert.Equal(sprintHeld, game.Hero.IsSprinting);
    }

    [Fact]
    public void Gait_SprintReleasedInTheAir_KeepsSprintingUntilLanding()
    {
        using HeroGame game = Arrange(Situation.Standing);
        game.Controls.Press("Sprint");
        game.Tap("Jump");
        game.Frames(1);

        game.Controls.Lift("Sprint");
        game.Frames(5);
        Assert.Same(CharacterStateBase.JUMPING_STATE, game.Hero.CurrentState);
        // The button has been up for five frames, yet the gait is unchanged because it is not
        // updated in the air.
        Assert.True(game.Hero.IsSprinting);

        int frames = 0;
        while (game.Hero.CurrentState != CharacterStateBase.GROUNDED_STATE && frames++ < FrameLimit)
            game.Frames(1);
        // Gives the grounded state a further frame to act on the released button.
        game.Frames(1);

        Assert.True(game.Hero.IsJogging);
    }
}
