/*
 * Checks how the hero's motor turns stick, gait buttons and camera look into speed, facing and
 * model pose flags. Tests drive a HeroGame built on open ground: they set on-screen controls, step
 * a fixed number of frames, then read the hero. Input only takes effect on the next frame, so the
 * order is load, press, step, assert. Expected speeds come from a default MovementSettings, and
 * tests that need other values splice JSON fields into the hero's Character.
 */
using System.Numerics;
using ErrandTown.Game.Character;
using ErrandTown.Game.Menus;
using ErrandTown.Game.Tests.Support;
using Xunit;
using Motor = ErrandTown.Game.Character.Character;

namespace ErrandTown.Game.Tests.Character;

public class CharacterMotorTests
{
    /// <summary>Long enough for any speed change of the default settings to finish (6 units/s at 10 units/s²).</summary>
    private const float SettleSeconds = 1.5f;

    /// <summary>
    /// Absolute slack in units per second for float rounding; the coasting test also uses it as a
    /// distance for sideways drift.
    /// </summary>
    private const float SpeedTolerance = 1e-3f;

    public enum Gait
    {
        Walk,
        Jog,
        Sprint,
    }

    /// <summary>
    /// Expected speeds are read from here rather than typed in, which holds only while a test's
    /// scene leaves those speeds at their defaults.
    /// </summary>
    private static readonly MovementSettings Defaults = new();

    /// <summary>
    /// The fields go into the Character's JSON as they are, without a leading comma. The caller
    /// owns the returned game and must dispose it.
    /// </summary>
    private static HeroGame OpenField(string characterFields = "") =>
        new HeroScene().Ground().Hero(Vector3.Zero, characterFields).Load();

    /// <summary>
    /// Jog needs no input because the hero starts in it. Walk is latched by a tap, while Sprint
    /// lasts only as long as the button stays down, so it is pressed and never lifted here.
    /// </summary>
    private static void EnterGait(HeroGame game, Gait gait)
    {
        if (gait == Gait.Walk)
            game.Tap("Toggle Walk");
        else if (gait == Gait.Sprint)
            game.Controls.Press("Sprint");
    }

    /// <summary>
    /// An unknown tier throws, so a misspelt data row fails instead of comparing with a wrong
    /// speed.
    /// </summary>
    private static float TierSpeed(string tier) => tier switch
    {
        "walk" => Defaults.WalkSpeed,
        "jog" => Defaults.JogSpeed,
        "sprint" => Defaults.SprintSpeed,
        _ => throw new ArgumentOutOfRangeException(nameof(tier)),
    };

    /// <summary>
    /// Deflection picks a tier and the gait caps it. A deflection of 0.5 still walks and 0.55 jogs;
    /// when sprinting, 0.6 jogs and 0.7 sprints. In the walk gait even a full stick stays at walk
    /// speed.
    /// </summary>
    [Theory]
    [InlineData(Gait.Jog, 0.25f, "walk")]
    [InlineData(Gait.Jog, 0.5f, "walk")]
    [InlineData(Gait.Jog, 0.55f, "jog")]
    [InlineData(Gait.Jog, 1f, "jog")]
    [InlineData(Gait.Walk, 0.2f, "walk")]
    [InlineData(Gait.Walk, 1f, "walk")]
    [InlineData(Gait.Sprint, 0.3f, "walk")]
    [InlineData(Gait.Sprint, 0.6f, "jog")]
    [InlineData(Gait.Sprint, 0.7f, "sprint")]
    [InlineData(Gait.Sprint, 1f, "sprint")]
    public void Speed_DeflectionInGait_SettlesOnTier(Gait gait, float deflection, string tier)
    {
        using HeroGame game = OpenField();
        EnterGait(game, gait);
        game.Controls.Stick(0f, deflection);

        game.RunFor(SettleSeconds);

        Assert.Equal(TierSpeed(tier), game.Hero.HorizontalSpeed, SpeedTolerance);
    }

    [Fact]
    public void Speed_FullStickFromRest_RisesByAccelerationPerFrameAndSnapsWithinATenth()
    {
        // A slow ramp whose steps are smaller than the snap distance, so the snap shows as a longer last step.
        const float acceleration = 4.2f;
        using HeroGame game = OpenField($"\"movementSettings\": {{ \"acceleration\": {acceleration} }}");
        // At 60 fps this is 4.2 / 60 = 0.07 units/s per frame.
        float step = acceleration * GameTestEngine.Frame;
        float target = Defaults.JogSpeed;
        game.Controls.Stick(0f, 1f);

        float previous = 0f;
        bool snapped = false;
        // The limit keeps the loop finite if the speed never gets near the target; the check after
        // the loop then fails.
        for (int frame = 1; frame <= 200 && !snapped; frame++)
        {
            game.Frames(1);
            float speed = game.Hero.HorizontalSpeed;
            // The gap is measured from the speed before this frame, since that is what the motor
            // sees when it decides to snap.
            if (target - previous < Motor.SpeedSnap)
            {
                Assert.Equal(target, speed, SpeedTolerance);
                // Holds only if the last gap lies between the step and the snap distance, for
                // example 0.08 against a step of 0.07. Changing the acceleration or the jog speed
                // can move the gap out of that range.
                Assert.True(speed - previous > step, "the last step is a snap, longer than the ramp's step");
                snapped = true;
            }
            else
            {
                Assert.Equal(previous + step, speed, SpeedTolerance);
            }
            previous = speed;
        }
        Assert.True(snapped);

        // More frames at full stick show that the speed holds at the target instead of climbing
        // past it.
        game.Frames(10);
        Assert.Equal(target, game.Hero.HorizontalSpeed, SpeedTolerance);
    }

    [Fact]
    public void Speed_StickReleased_SlowsToAStopAlongTheLastDirection()
    {
        using HeroGame game = OpenField();
        game.Controls.Stick(1f, 0f);
        game.RunFor(SettleSeconds);
        float yawWhileRunning = game.HeroYaw;
        Vector3 before = game.HeroObject.Transform.position;

        game.Controls.Release();
        float step = Defaults.Acceleration * GameTestEngine.Frame;
        float previous = game.Hero.HorizontalSpeed;
        // Rounded up because the last frame usually has less than a whole step left to lose.
        int stopFrames = (int)MathF.Ceiling(Defaults.JogSpeed / step);
        for (int frame = 0; frame < stopFrames; frame++)
        {
            game.Frames(1);
            float speed = game.Hero.HorizontalSpeed;
            // A frame either loses one full step or ends at zero, which covers the shorter final
            // step.
            Assert.True(speed == 0f || MathF.Abs(previous - step - speed) < SpeedTolerance, $"speed {speed} after {previous}");
            previous = speed;
        }

        Assert.Equal(0f, game.Hero.HorizontalSpeed);
        // The stick pointed along +X, so the coasting distance must be along X with no drift in Z.
        Vector3 coasted = game.HeroObject.Transform.position - before;
        Assert.True(coasted.X > 0f && MathF.Abs(coasted.Z) < SpeedTolerance, $"coasted {coasted}");
        Assert.Equal(yawWhileRunning, game.HeroYaw, 1e-2f);
    }

    [Fact]
    public void Start_NoInput_HeroStaysAndKeepsFacing()
    {
        using HeroGame game = OpenField();
        Vector3 start = game.HeroObject.Transform.position;

        game.RunFor(1f);

        Assert.Equal(0f, game.Hero.HorizontalSpeed);
        // Height is zeroed on both sides, so only movement across the ground counts.
        Assert.Equal(0f, Vector3.Distance(start with { Y = 0f }, game.HeroObject.Transform.position with { Y = 0f }), 1e-4f);
        Assert.Equal(0f, game.HeroYaw, 1e-3f);
        Assert.True(game.Hero.IsJogging);
    }

    /// <summary>
    /// Sprinting drops the walk toggle for good: toggle, sprint, release ends in Jog, not back in
    /// Walk. Toggling while sprint is held does not carry over to the release either.
    /// </summary>
    public static TheoryData<string[], Gait> GaitSequences => new()
    {
        { [], Gait.Jog },
        { ["toggle"], Gait.Walk },
        { ["toggle", "toggle"], Gait.Jog },
        { ["sprint"], Gait.Sprint },
        { ["sprint", "release sprint"], Gait.Jog },
        { ["toggle", "sprint"], Gait.Sprint },
        { ["toggle", "sprint", "release sprint"], Gait.Jog },
        { ["sprint", "toggle", "release sprint"], Gait.Jog },
    };

    [Theory]
    [MemberData(nameof(GaitSequences))]
    public void Gait_ToggleWalkAndSprint_LeaveExactlyOneGait(string[] steps, Gait expected)
    {
        using HeroGame game = OpenField();
        game.Frames(2);
        foreach (string step in steps)
        {
            switch (step)
            {
                case "toggle":
                    game.Tap("Toggle Walk");
                    break;
                case "sprint":
                    game.Controls.Press("Sprint");
                    break;
                case "release sprint":
                    game.Controls.Lift("Sprint");
                    break;
            }
            // One frame per step makes the motor handle each input by itself; without it, two taps
            // could merge into one.
            game.Frames(1);
        }

        Motor hero = game.Hero;
        Assert.Equal(expected == Gait.Walk, hero.IsWalking);
        Assert.Equal(expected == Gait.Jog, hero.IsJogging);
        Assert.Equal(expected == Gait.Sprint, hero.IsSprinting);
    }

    /// <summary>
    /// The stick asks for a 90 degree turn. With smoothing 15 one frame covers 15 / 60 = 0.25 of
    /// it, which is 22.5 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(15f, 22.5f)]
    public void Rotation_StickSideways_TurnsBySmoothingShareInOneFrame(float smoothing, float expectedYaw)
    {
        // At 60 fps a smoothing of 15 closes a quarter of the remaining turn per frame; 0 snaps.
        using HeroGame game = OpenField($"\"rotationSettings\": {{ \"rotationSmoothing\": {smoothing} }}");
        game.Frames(2);
        game.Controls.Stick(1f, 0f);

        game.Frames(1);

        Assert.Equal(expectedYaw, game.HeroYaw, 1e-2f);
    }

    [Fact]
    public void Rotation_FacingCameraYaw_TurnsWithTheLookNotTheStick()
    {
        using HeroGame game = OpenField("\"rotationSettings\": { \"orientRotationToMovement\": false, \"useControlRotation\": true }");
        // The first frame starts the camera behind the hero; the look turns from there.
        game.Frames(1);
        PlayerInput.lookAngle = 30f;
        // If facing followed movement, this sideways stick would turn the hero to 90 degrees, so a
        // yaw of 30 can only come from the look.
        game.Controls.Stick(1f, 0f);

        game.Frames(1);

        Assert.Equal(30f, game.HeroYaw, 1e-2f);
    }

    [Theory]
    [InlineData(1, false, "MyIdle")]
    [InlineData(1, true, "MyWalk")]
    [InlineData(14, false, "PikIdle")]
    [InlineData(14, true, "pikWalk")]
    public void Pose_LevelAndStick_RaiseExactlyOneFlag(int level, bool moving, string expected)
    {
        using HeroGame game = OpenField();
        // Set after loading but before the first frame, so the pose flags must follow the level as
        // it stands when frames run.
        LevelController.SelectedLevel = level;
        if (moving)
            game.Controls.Stick(0f, 1f);

        game.Frames(3);

        // Checking the whole set catches a flag left raised beside the expected one. "Pik" is
        // expected in no row, so it must stay false throughout.
        foreach (string flag in new[] { "Pik", "PikIdle", "pikWalk", "MyIdle", "MyWalk" })
            Assert.Equal(flag == expected, game.ModelAnimator.GetBool(flag));
    }
}
