/*
 * Checks how stick and mouse input become a world move and a look rotation, and the angle and
 * speed helpers in MathfExtensions that go with them. Look and tilt are static fields of
 * PlayerInput, so they outlive a single call, and tests that depend on a starting angle write it
 * just before the call. Most input tests use a bare engine with on-screen controls; one loads a
 * full hero scene to see both readers of the look at work. The helper tests are plain arithmetic
 * and need no engine.
 */
using System.Numerics;
using ErrandTown.Game.Character;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using ErrandTown.Host.Math;
using ErrandTown.Host.Rendering;
using Xunit;

namespace ErrandTown.Game.Tests.Character;

public class PlayerInputTests
{
    private const float Tolerance = 1e-4f;

    public static TheoryData<float, float, float, float, Vector3> MovementCases
    {
        get
        {
            // A full diagonal push has length 1.414 and is scaled back to 1, giving 0.707 per
            // axis, while (0.3, 0.4) has length 0.5 and passes unchanged. Camera pitch must not
            // shorten the move: at 30 degrees a push of 0.5 stays 0.5, not 0.433. Looking straight
            // down leaves forward with no horizontal part, so only the sideways part of the stick
            // counts.
            float diagonal = 1f / MathF.Sqrt(2f);
            return new()
            {
                // h, v, camera pitch, camera yaw, expected world move
                { 0f, 0f, 0f, 0f, Vector3.Zero },
                { 1f, 1f, 0f, 0f, new Vector3(diagonal, 0f, diagonal) },
                { 0.3f, 0.4f, 0f, 0f, new Vector3(0.3f, 0f, 0.4f) },
                { 0f, 1f, 0f, 90f, Vector3.UnitX },
                { 0f, 0.5f, 30f, 180f, new Vector3(0f, 0f, -0.5f) },
                { 0f, 1f, 90f, 0f, Vector3.Zero },
                { 1f, 1f, 90f, 0f, Vector3.UnitX },
            };
        }
    }

    [Theory]
    [MemberData(nameof(MovementCases))]
    public void GetMovementInput_StickAndCamera_FlattenedCameraRelativeCappedAtOne(float h, float v, float pitch, float yaw, Vector3 expected)
    {
        using Engine engine = GameTestEngine.Create();
        var controls = new OnScreenControls(engine);
        var cameraObject = new SceneObject(engine, "Camera");
        cameraObject.Transform.rotation = QuaternionUtil.Euler(pitch, yaw, 0f);
        Camera camera = cameraObject.AddComponent<Camera>();
        controls.Stick(h, v);
        // The stick is pushed before this frame and read after it, so the read sees the new input.
        engine.Frames(1);

        Vector3 move = PlayerInput.GetMovementInput(engine.Input, camera);

        Assert.Equal(expected.X, move.X, Tolerance);
        Assert.Equal(expected.Y, move.Y, Tolerance);
        Assert.Equal(expected.Z, move.Z, Tolerance);
    }

    [Fact]
    public void GetMovementInput_NoCamera_UsesWorldAxes()
    {
        using Engine engine = GameTestEngine.Create();
        var controls = new OnScreenControls(engine);
        controls.Stick(-0.6f, 0.8f);
        engine.Frames(1);

        Vector3 move = PlayerInput.GetMovementInput(engine.Input, null);

        // The push has length 1, right at the cap, so it is expected back unscaled.
        Assert.Equal(new Vector3(-0.6f, 0f, 0.8f), move);
    }

    /// <summary>
    /// One unit of mouse movement turns the look by 3 degrees. A whole turn is dropped only once it
    /// is reached: -357 - 3 = -360 becomes 0 and -350 - 15 = -365 becomes -5, but -3 stays -3 and
    /// does not turn into 357.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, -3f)]
    [InlineData(-357f, -1f, 0f)]
    [InlineData(-350f, -5f, -5f)]
    [InlineData(350f, 5f, 5f)]
    [InlineData(10f, 0f, 10f)]
    public void GetMouseRotationInput_PointerMoves_LookAngleWrapsKeepingItsSign(float startAngle, float mouseX, float expectedAngle)
    {
        using Engine engine = GameTestEngine.Create();
        var controls = new OnScreenControls(engine);
        controls.Look(mouseX);
        engine.Frames(1);
        PlayerInput.lookAngle = startAngle;
        PlayerInput.tiltAngle = 0f;

        Quaternion look = PlayerInput.GetMouseRotationInput(engine.Input, CharacterStateBase.MouseSensitivity, CharacterStateBase.MinTiltAngle, CharacterStateBase.MaxTiltAngle);

        Assert.Equal(expectedAngle, PlayerInput.lookAngle, Tolerance);
        Assert.True(QuaternionUtil.Angle(QuaternionUtil.Euler(0f, expectedAngle, 0f), look) < 1e-2f);
    }

    /// <summary>
    /// A whole turn comes off before the limits apply, so 380 becomes 20; clamping first would give
    /// the maximum. 100 is less than a turn and stops at the maximum.
    /// </summary>
    [Theory]
    [InlineData(20f, 20f)]
    [InlineData(100f, CharacterStateBase.MaxTiltAngle)]
    [InlineData(-100f, CharacterStateBase.MinTiltAngle)]
    [InlineData(380f, 20f)]
    public void GetMouseRotationInput_TiltOutOfRange_ClampedAndPitchedUpByIt(float startTilt, float expectedTilt)
    {
        using Engine engine = GameTestEngine.Create();
        // Both angles are static, so the look is zeroed to leave tilt as the only rotation in the
        // result.
        PlayerInput.lookAngle = 0f;
        PlayerInput.tiltAngle = startTilt;

        Quaternion look = PlayerInput.GetMouseRotationInput(engine.Input, CharacterStateBase.MouseSensitivity, CharacterStateBase.MinTiltAngle, CharacterStateBase.MaxTiltAngle);

        Assert.Equal(expectedTilt, PlayerInput.tiltAngle, Tolerance);
        // A positive tilt looks up, which is a negative rotation about X.
        Assert.True(QuaternionUtil.Angle(QuaternionUtil.Euler(-expectedTilt, 0f, 0f), look) < 1e-2f);
    }

    /// <summary>
    /// The hero and the camera each read the mouse in the same frame and each adds its own step: 3
    /// * 2 = 6 degrees, twice, makes 12. Removing either read would halve the turning speed a
    /// player feels.
    /// </summary>
    [Fact]
    public void LookAngle_HeroAndCameraInOneFrame_AdvancesTwice()
    {
        const float mouseX = 2f;
        using HeroGame game = new HeroScene().Ground().Hero(Vector3.Zero).Load();
        game.Frames(1);
        game.Controls.Look(mouseX);

        game.Frames(1);

        Assert.Equal(2f * CharacterStateBase.MouseSensitivity * mouseX, PlayerInput.lookAngle, Tolerance);
    }

    /// <summary>
    /// At most one turn is added or taken away, then the limits of -75 and 45 apply: 720 becomes
    /// 360 and stops at 45, -400 becomes -40 and is within range.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(720f, 45f)]
    [InlineData(-400f, -40f)]
    [InlineData(-720f, -75f)]
    [InlineData(365f, 5f)]
    public void ClampAngle_WholeTurnsThenLimits(float angle, float expected)
    {
        Assert.Equal(expected, MathfExtensions.ClampAngle(angle, CharacterStateBase.MinTiltAngle, CharacterStateBase.MaxTiltAngle), Tolerance);
    }

    /// <summary>
    /// Limits of 1000 either way keep the clamp out of the result, so the single subtraction shows:
    /// 720 - 360 = 360, where a remainder would give 0.
    /// </summary>
    [Fact]
    public void ClampAngle_TwoTurnsUp_StopsAtOneTurnNotZero()
    {
        Assert.Equal(360f, MathfExtensions.ClampAngle(720f, -1000f, 1000f));
    }

    /// <summary>
    /// One frame takes 0.45 off the speed. From -37.8 that would reach -38.25, so the cap holds it
    /// at -38.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.45f)]
    [InlineData(-37.8f, -38f)]
    [InlineData(5f, 4.55f)]
    public void ApplyGravity_OneFrame_PullsDownToTheCap(float speed, float expected)
    {
        var gravity = new GravitySettings();
        Assert.Equal(expected, MathfExtensions.ApplyGravity(speed, gravity.GravityStrength, gravity.MaxFallSpeed, GameTestEngine.Frame), Tolerance);
    }

    /// <summary>
    /// The step is 5 * 0.1 = 0.5, so 5.9 would become 6.4 and is held at 6. The flag picks the
    /// direction, and the cap then applies to the negative side.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1.5f)]
    [InlineData(5.9f, false, 6f)]
    [InlineData(-1f, true, -1.5f)]
    [InlineData(-5.9f, true, -6f)]
    public void AccelerateSpeed_OneStep_CappedAtMaxSpeed(float speed, bool negative, float expected)
    {
        Assert.Equal(expected, MathfExtensions.AccelerateSpeed(speed, 5f, 6f, negative, 0.1f), Tolerance);
    }

    /// <summary>
    /// The step is 0.5 towards zero from either side; a speed of 0.2 is smaller than the step and
    /// becomes 0 instead of -0.3.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.2f, 0f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(-1f, -0.5f)]
    public void DecelerateSpeed_OneStep_NeverCrossesZero(float speed, float expected)
    {
        Assert.Equal(expected, MathfExtensions.DecelerateSpeed(speed, 5f, 0.1f), Tolerance);
    }
}
