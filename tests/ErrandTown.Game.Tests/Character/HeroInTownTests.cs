using System.Numerics;
using ErrandTown.Game.Character;
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Menus;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Animation;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.UI;
using ErrandTown.Host.UI.OnScreen;
using Xunit;
using Motor = ErrandTown.Game.Character.Character;

namespace ErrandTown.Game.Tests.Character;

/// <summary>The hero on foot in the real gameplay scene, driven through its own on-screen controls.</summary>
public sealed class HeroInTownTests : IDisposable
{
    private const float MaxSeconds = 8f;

    /// <summary>Frames the scene runs before each test starts driving it.</summary>
    private const int WarmUpFrames = 5;

    private static readonly MovementSettings Movement = new();

    // The gap between the two houses on the west side of the main street (their colliders are 6.1 deep
    // along the street, centred at z = 20 and z = 27.5).
    private const float HouseHalfDepth = 6.1f / 2f;
    private const float SouthHouseFaceZ = 20f + HouseHalfDepth;
    private const float NorthHouseFaceZ = 27.5f - HouseHalfDepth;
    private const float GapZ = (SouthHouseFaceZ + NorthHouseFaceZ) / 2f;
    private const float HouseCentreX = -12.5f;
    private const float HouseHalfWidth = 5.1f / 2f;

    private readonly Engine engine;

    public HeroInTownTests()
    {
        engine = GameTestEngine.Create();
        LevelController.SelectedLevel = 1;
        engine.Scenes.LoadSceneNow(SceneNames.Env);
        engine.Frames(1);
        // The level opens under its objective panel; dismiss it as a player does, which shows the controls.
        engine.Scenes.FindFirstObjectOfType<Pause>()?.ObjectiveWait_Off();
        engine.Frames(WarmUpFrames - 1);
    }

    private SceneObject Player => engine.Scenes.Find("Player")!;

    private SceneObject Rig => engine.Scenes.Find("CameraRig")!;

    private SceneObject CameraObject => engine.Scenes.Find("CameraRig/Pivot/PlayerCamera")!;

    private CameraOcclusionProtector Protector => CameraObject.GetComponent<CameraOcclusionProtector>()!;

    private OnScreenJoystick Joystick => engine.Scenes.Find("ControlsCanvas/PlayerControls/Joystick")!.GetComponent<OnScreenJoystick>()!;

    /// <summary>The joystick's centre in window pixels (y down), where a thumb lands on it.</summary>
    private Vector2 JoystickCentre()
    {
        return Joystick.Area.ScreenRect.center;
    }

    /// <summary>A thumb on the stick, pushed all the way in <paramref name="direction"/> (x right, y up).</summary>
    private void PushStick(Vector2 direction)
    {
        Vector2 centre = JoystickCentre();
        engine.Input.SetPointerOverride(centre, down: true);
        engine.Frames(1);
        float reach = Joystick.movementRange * Joystick.Area.Canvas!.scaleFactor;
        engine.Input.SetPointerOverride(centre + new Vector2(direction.X, -direction.Y) * reach, down: true);
    }

    /// <summary>Puts the hero (and its camera rig, which otherwise catches up over a few frames) at <paramref name="feet"/>.</summary>
    private void Teleport(Vector3 feet)
    {
        Player.Transform.position = feet;
        Rig.Transform.position = feet;
        engine.Frames(2);
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Env_Loaded_HasOneEnabledCameraTheHeroReadsItsStickBy()
    {
        var cameras = new List<Camera>();
        foreach (SceneObject root in engine.Scenes.Current.Roots)
            root.GetComponentsInChildren(cameras, includeInactive: true);

        Camera only = Assert.Single(cameras, c => c.isActiveAndEnabled);
        Assert.Same(only, Player.GetComponent<Motor>()!.Camera);
        Assert.True(Player.GetComponent<Motor>()!.IsGrounded, "the hero starts standing on the pavement");
        Assert.Equal("Player", Player.Tag);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hero_StickHeldForward_JogsUpTheStreetWithTheCameraBehind(bool byKeyboard)
    {
        Vector3 start = Player.Transform.position;
        const float seconds = 2f;
        if (byKeyboard)
            engine.Input.Raw.Keys[(int)KeyCode.W] = true;
        else
            PushStick(Vector2.UnitY);

        engine.RunFor(seconds);

        // Jogging from rest: the speed ramps up at the motor's acceleration, then holds.
        float ramp = Movement.JogSpeed / Movement.Acceleration;
        float expected = Movement.JogSpeed * (seconds - ramp / 2f);
        Vector3 end = Player.Transform.position;
        Assert.Equal(1f, engine.Input.GetAxis(PlayerInput.VerticalAxis));
        Assert.Equal(expected, end.Z - start.Z, 0.25f);
        Assert.Equal(start.X, end.X, 0.05f);
        Assert.Equal(0f, HeroGame.Yaw(Player.Transform.rotation), 0.5f);

        Vector3 behind = end - CameraObject.Transform.position;
        Assert.Equal(Protector.distanceToTarget, behind.Z, 0.3f);
        Assert.Equal("Jog", Player.GetComponent<Animator>()!.CurrentState!.Name);
        Assert.Equal(HumanoidMotion.Locomotion, Player.Find("Model")!.GetComponent<HumanoidPoser>()!.Motion);
    }

    /// <summary>A finger on one of the round buttons, by its object name under the controls.</summary>
    private void HoldButton(string name)
    {
        OnScreenButton button = engine.Scenes.Find("ControlsCanvas/PlayerControls/" + name)!.GetComponent<OnScreenButton>()!;
        engine.Input.SetPointerOverride(button.Area.ScreenRect.center, down: true);
    }

    [Theory]
    [InlineData("SprintButton", "sprint")]
    [InlineData("ToggleWalkButton", "walk")]
    public void Hero_ButtonPressedWhileKeyboardRuns_ChangesTheGait(string button, string gait)
    {
        engine.Input.Raw.Keys[(int)KeyCode.W] = true;
        HoldButton(button);
        engine.Frames(1);
        if (gait == "walk")
            engine.Input.SetPointerOverride(Vector2.Zero, down: false);

        engine.RunFor(2f);

        Motor hero = Player.GetComponent<Motor>()!;
        float expected = gait == "walk" ? Movement.WalkSpeed : Movement.SprintSpeed;
        Assert.Equal(expected, hero.HorizontalSpeed, 0.05f);
        Assert.Equal(gait == "walk", hero.IsWalking);
        Assert.Equal(gait == "sprint", hero.IsSprinting);
    }

    [Fact]
    public void Hero_JumpButtonTapped_RisesAndLandsBackOnThePavement()
    {
        Animator body = Player.GetComponent<Animator>()!;
        float ground = Player.Transform.position.Y;
        HoldButton("JumpButton");
        engine.Frames(1);
        engine.Input.SetPointerOverride(Vector2.Zero, down: false);

        float peak = ground;
        bool jumpShown = false;
        engine.RunUntil(() =>
        {
            peak = MathF.Max(peak, Player.Transform.position.Y);
            jumpShown |= body.CurrentState?.Name == "Jump";
            return peak > ground && Player.GetComponent<Motor>()!.IsGrounded;
        }, MaxSeconds);

        // Rising at the jump force against gravity tops out at v^2 / 2g.
        float gravity = new GravitySettings().GravityStrength;
        float apex = Movement.JumpForce * Movement.JumpForce / (2f * gravity);
        Assert.Equal(apex, peak - ground, 0.2f);
        Assert.True(jumpShown, "the figure plays its jump");
        Assert.Equal(ground, Player.Transform.position.Y, 0.01f);
    }

    [Fact]
    public void Hero_StandingStill_PlaysAnIdleVariantOnceTheIdleClipHasPlayedThrough()
    {
        Animator body = Player.GetComponent<Animator>()!;
        HumanoidPoser figure = Player.Find("Model")!.GetComponent<HumanoidPoser>()!;
        Assert.Equal("Idle", body.CurrentState!.Name);
        float idleClip = body.runtimeAnimatorController!.States.Single(s => s.Name == "Idle").Length;

        float waited = WarmUpFrames * GameTestEngine.Frame + engine.RunUntil(() => body.CurrentState!.Name != "Idle", idleClip + 1f);

        Assert.InRange(waited, idleClip, idleClip + 0.1f);
        Assert.Contains(body.CurrentState!.Name, new[] { "IdleThinking", "IdleRejected" });
        engine.Frames(1);
        Assert.Contains(figure.Motion, new[] { HumanoidMotion.IdleThinking, HumanoidMotion.IdleRejected });

        float back = engine.RunUntil(() => body.CurrentState!.Name == "Idle", idleClip);
        Assert.True(back < idleClip, "the variant plays once and the hero goes back to idling");
    }

    [Fact]
    public void Hero_ControlsHidden_StaysPutWhateverIsPressed()
    {
        Vector3 start = Player.Transform.position;
        engine.Scenes.Find("ControlsCanvas/PlayerControls")!.SetActive(false);
        engine.Input.Raw.Keys[(int)KeyCode.W] = true;
        engine.Input.Raw.Keys[(int)KeyCode.Space] = true;

        engine.RunFor(1f);

        Assert.Equal(0f, engine.Input.GetAxis(PlayerInput.VerticalAxis));
        Assert.True(Vector3.Distance(start, Player.Transform.position) < 1e-3f, "the hero must not move");
    }

    [Fact]
    public void Camera_HeroStrafesThroughTheNarrowGap_PullsInToTheWallThenGoesBackOut()
    {
        // The camera looks up the street (north); the hero steps sideways into the gap, so the house
        // south of the gap comes between him and the camera.
        Teleport(new Vector3(-7f, 0.15f, GapZ));
        PushStick(-Vector2.UnitX);

        float inGap = engine.RunUntil(() => Player.Transform.position.X < HouseCentreX, MaxSeconds);
        engine.RunFor(0.25f);
        Assert.True(inGap < MaxSeconds, "the hero fits through the gap");
        Vector3 pivot = CameraObject.Transform.Parent!.position;
        float wallBehind = pivot.Z - SouthHouseFaceZ;
        Assert.Equal(-wallBehind, CameraObject.Transform.localPosition.Z, 0.1f);
        Assert.True(CameraObject.Transform.position.Z > SouthHouseFaceZ, "the camera stays on the hero's side of the wall");

        float through = engine.RunUntil(() => Player.Transform.position.X < HouseCentreX - HouseHalfWidth - 2f, MaxSeconds);
        engine.RunFor(0.5f);
        Assert.True(through < MaxSeconds, "the hero comes out of the gap");
        Assert.Equal(-Protector.distanceToTarget, CameraObject.Transform.localPosition.Z, 0.02f);
    }
}
