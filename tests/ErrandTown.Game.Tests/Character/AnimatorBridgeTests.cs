/*
 * Checks that the animator is told what the hero really did, and that idle variants are drawn
 * fairly. The movement and waiting tests load a small HeroScene, let it run with RunFor and read
 * the animator's parameters back. The idle-state tests call the state's callbacks by hand with
 * chosen normalizedTime values, so no clip has to play. The last two tests need no game and call
 * GetRandomElement directly.
 */
using System.Numerics;
using ErrandTown.Game.Character;
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Menus;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Animation;
using ErrandTown.Host.Core;
using Xunit;
using Motor = ErrandTown.Game.Character.Character;

namespace ErrandTown.Game.Tests.Character;

public class AnimatorBridgeTests
{
    /// <summary>
    /// Supplies the expected jog speed, so the test relies on the hero moving by these same default
    /// settings.
    /// </summary>
    private static readonly MovementSettings Movement = new();

    /// <summary>Counts how often the hero hid the pick-up button, as the HUD would.</summary>
    public class PickUpButtonProbe : Behaviour, IPickUpButtonSwitch
    {
        /// <summary>
        /// A running total that is not reset; the test compares two readings of it.
        /// </summary>
        public int hidden;

        public void PikUpBtnEnable_Off() => hidden++;
    }

    /// <summary>
    /// The stick is held forward in both cases. With a wall the expected speed is 0, which shows
    /// that the animator gets the actual movement and not the input.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CharacterAnimator_RunningOpenOrIntoAWall_ReportsWhatTheMoverDid(bool wallAhead)
    {
        var scene = new HeroScene().Ground().Hero(Vector3.Zero);
        if (wallAhead)
            scene.Box("Wall", new Vector3(0f, 1.5f, 1.5f), new Vector3(10f, 3f, 1f));
        using HeroGame game = scene.Load();
        game.Controls.Stick(0f, 1f);

        // Leaves time to settle, either at full jog speed or stopped against the wall, before the
        // speeds are compared.
        game.RunFor(2f);

        float expected = wallAhead ? 0f : Movement.JogSpeed;
        // The mover is checked before the animator, so a failure here points at the movement and
        // not at the reporting.
        Assert.Equal(expected, game.Hero.HorizontalSpeed, 0.05f);
        Assert.Equal(expected, game.BodyAnimator.GetFloat("HorizontalSpeed"), 0.05f);
        Assert.Equal(0f, game.BodyAnimator.GetFloat("VerticalSpeed"), 0.05f);
        Assert.True(game.BodyAnimator.GetBool("IsGrounded"));
    }

    [Fact]
    public void CharacterAnimator_Airborne_ReportsFallSpeedAndNotGrounded()
    {
        using HeroGame game = new HeroScene().Ground().Hero(new Vector3(0f, 30f, 0f)).Load();

        // Too short to land from a height of 30: at 9.81 units per second squared the drop would
        // be about 1.2.
        game.RunFor(0.5f);

        Assert.False(game.BodyAnimator.GetBool("IsGrounded"));
        Assert.True(game.BodyAnimator.GetFloat("VerticalSpeed") < 0f);
        // The speed is still changing during the fall, so the tolerance is a whole unit and not
        // the 0.05 used for steady movement.
        Assert.Equal(game.Hero.Velocity.Y, game.BodyAnimator.GetFloat("VerticalSpeed"), 1f);
    }

    /// <summary>
    /// Levels 1 and 14 sit next to the waiting levels 2 and 13. They start with the same flag set,
    /// but there it must neither hold the pose nor time out.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(13, true)]
    [InlineData(1, false)]
    [InlineData(14, false)]
    public void PickUpWait_IdleInAWaitingLevel_HoldsThePoseThenGivesUpAfterThreeSeconds(int level, bool waits)
    {
        using HeroGame game = new HeroScene().Ground().Hero(Vector3.Zero)
            .Object("""{ "name": "Hud", "components": [ { "type": "PickUpButtonProbe" } ] }""").Load();
        LevelController.SelectedLevel = level;
        PlayerTriggerHandler.isWait = true;
        var probe = game.Engine.Scenes.Find("Hud")!.GetComponent<PickUpButtonProbe>()!;

        // Stops half a second short of the limit; the later RunFor(1f) ends half a second past it.
        game.RunFor(Motor.PickUpWaitSeconds - 0.5f);

        Assert.True(PlayerTriggerHandler.isWait);
        // The idle flag is false while the pose is held and true otherwise. The carrying level has
        // its own flag, PikIdle.
        Assert.Equal(!waits, game.ModelAnimator.GetBool(level == Motor.CarryingLevel ? "PikIdle" : "MyIdle"));
        int hiddenWhileWaiting = probe.hidden;
        Assert.Equal(waits, hiddenWhileWaiting > 0);

        game.RunFor(1f);

        // In a level that doesn't wait, the flag is still true at the end, as nothing there has
        // cleared it.
        Assert.Equal(!waits, PlayerTriggerHandler.isWait);
        // Giving up accounts for one more call, so asking for at least two proves that the hiding
        // went on during the wait's last half second.
        if (waits)
            Assert.True(probe.hidden > hiddenWhileWaiting + 1, "hidden on every waiting frame and once more when giving up");
    }

    [Fact]
    public void IdleStateBehaviour_PlayedThroughOnce_FiresTheDrawnVariantUntilLeft()
    {
        using HeroGame game = new HeroScene().Ground().Hero(Vector3.Zero).Load();
        Animator animator = game.BodyAnimator;
        var idle = new IdleStateBehaviour();
        int[] variants = [CharacterAnimator.IDLE_THINKING, CharacterAnimator.IDLE_REJECTED];

        idle.OnStateEnter(animator, new AnimatorStateInfo { normalizedTime = 0f }, 0);
        idle.OnStateUpdate(animator, new AnimatorStateInfo { normalizedTime = 0.9f }, 0);
        // At 0.9 the first pass through the clip isn't finished, so neither trigger may be set
        // yet.
        Assert.DoesNotContain(variants, id => HeroGame.IsTriggerSet(animator, id));

        idle.OnStateUpdate(animator, new AnimatorStateInfo { normalizedTime = 1.1f }, 0);
        // The draw is random, so the test asks for exactly one of the two without saying which.
        Assert.Single(variants, id => HeroGame.IsTriggerSet(animator, id));

        idle.OnStateExit(animator, new AnimatorStateInfo { normalizedTime = 1.2f }, 0);
        // Leaving the state must clear the trigger, or it would stay set after the idle is over.
        Assert.DoesNotContain(variants, id => HeroGame.IsTriggerSet(animator, id));
    }

    [Fact]
    public void IdleStateBehaviour_EnteredManyTimes_DrawsBothVariants()
    {
        using HeroGame game = new HeroScene().Ground().Hero(Vector3.Zero).Load();
        Animator animator = game.BodyAnimator;
        var idle = new IdleStateBehaviour();
        int[] variants = [CharacterAnimator.IDLE_THINKING, CharacterAnimator.IDLE_REJECTED];
        var fired = new HashSet<int>();
        var played = new AnimatorStateInfo { normalizedTime = 1.5f };

        // If both variants are equally likely, 64 visits miss one of them with a chance of 2 in
        // 2^64, so the unseeded draw won't make the test flicker.
        for (int visit = 0; visit < 64; visit++)
        {
            idle.OnStateEnter(animator, default, 0);
            idle.OnStateUpdate(animator, played, 0);
            // Read before OnStateExit, which clears the triggers.
            fired.UnionWith(variants.Where(id => HeroGame.IsTriggerSet(animator, id)));
            idle.OnStateExit(animator, played, 0);
        }

        Assert.Equal(variants.ToHashSet(), fired);
    }

    [Fact]
    public void GetRandomElement_TwoElements_EachAboutHalfTheTime()
    {
        const int draws = 4000;
        // The fixed seed repeats the same draws on each run.
        var random = new Random(7);
        IReadOnlyList<string> idles = ["thinking", "rejected"];

        int thinking = 0;
        for (int i = 0; i < draws; i++)
        {
            if (idles.GetRandomElement(random) == "thinking")
                thinking++;
        }

        // Five standard deviations of a fair coin over this many draws.
        double tolerance = 5 * Math.Sqrt(draws * 0.25);
        // The tolerance is 5 × √1000, about 158, so counts from 1842 to 2158 pass.
        Assert.InRange(thinking, draws / 2 - tolerance, draws / 2 + tolerance);
    }

    [Fact]
    public void GetRandomElement_EmptyList_Throws()
    {
        // Assert.Throws wants this exact type; a derived one such as ArgumentOutOfRangeException
        // would fail.
        Assert.Throws<ArgumentException>(() => Array.Empty<int>().GetRandomElement(new Random(1)));
    }
}
