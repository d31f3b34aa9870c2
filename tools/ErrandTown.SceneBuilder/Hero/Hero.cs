using ErrandTown.Game.Character;
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Levels;
using ErrandTown.Host.Animation;
using ErrandTown.Host.Input;
using ErrandTown.Host.UI.OnScreen;
using ErrandTown.Host.Physics;
using ErrandTown.Host.Rendering;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.Core.Ui;

namespace ErrandTown.SceneBuilder;

/// <summary>
/// The hero on foot in the gameplay scene: the player's figure with its motor and animation, the orbit camera
/// rig that follows it, and the on-screen joystick and buttons that drive it.
/// </summary>
public static class Hero
{
    /// <summary>
    /// Where the hero starts, facing which way: the levels' start, which they all share, since "Env" has one hero
    /// that every level starts from.
    /// </summary>
    public static (Num[] Position, Num Yaw) Start()
    {
        LevelDefinition first = LevelDefinitions.All[0];
        LevelDefinition? other = LevelDefinitions.All.FirstOrDefault(l => l.HeroStart != first.HeroStart || l.HeroYaw != first.HeroYaw);
        if (other != null)
            throw new InvalidOperationException($"level {other.Number} starts the hero elsewhere than level 1; the gameplay scene has one start for every level");
        return (LevelKit.P(first.HeroStart), LevelKit.N(first.HeroYaw));
    }

    // The capsule stands a skin's width above the ground so that it starts grounded rather than touching.
    public const double Radius = 0.35;
    public const double Height = 1.8;
    public const double Skin = 0.02;

    // Collision layers (see the physics layers of the host): the camera's sweep passes through the hero itself,
    // triggers and small props (lamp posts, trees, benches), so it only pulls in for buildings, the ground and cars.
    private const int LayerPlayer = 8;
    private const int LayerTrigger = 12;
    private const int LayerProp = 13;
    private const int CameraIgnore = (1 << LayerPlayer) | (1 << LayerTrigger) | (1 << LayerProp);

    private const double PivotHeight = 1.25;
    private const double CameraDistance = 4.0;

    /// <summary>The hero's root object in the gameplay scene.</summary>
    public const string PlayerName = "Player";

    public const string PlayerPath = "@/Player";
    public const string CameraPath = "@/CameraRig/Pivot/PlayerCamera";

    /// <summary>The parent of the on-foot controls, which the HUD hides while the hero drives.</summary>
    public const string ControlsPath = "@/ControlsCanvas/PlayerControls";

    /// <summary>Objects the hero brings into "Env".</summary>
    public static IEnumerable<Node> EnvObjects() =>
    [
        Obj("GameController", C<GameController>()),
        Player(),
        CameraRig(),
        Controls(),
    ];

    /// <summary>The hero: mover, motor, animator bridge, and the jointed figure posed from its animation.</summary>
    private static Node Player()
    {
        var model = Obj("Model",
            // Saved as the fifth character; the handler below dresses it as the one chosen in the store.
            C<MeshRenderer>().Set(m => m.shape, PrimitiveShape.Model).Set(m => m.model, HeroLooks.Model).Set(m => m.materials, HeroLooks.Materials(HeroLooks.Characters.Length)),
            C<Animator>().Set(a => a.controller, "hero_poses"),
            C<animationController_Me>(),
            C<HumanoidPoser>());
        return Obj("Player",
                C<CharacterMover>().Set(m => m.radius, Radius).Set(m => m.height, Height).Set(m => m.center, V(0, Height / 2 + Skin, 0))
                    .Set(m => m.slopeLimit, 45).Set(m => m.stepOffset, 0.3).Set(m => m.skinWidth, Skin),
                C<Character>().Set(c => c.camera, CameraPath),
                C<Animator>().Set(a => a.controller, "hero"),
                C<CharacterAnimator>(),
                // The story beats and fail zones the hero walks into.
                C<PlayerTriggerHandler>(),
                C<GameCompleteScript>(),
                // First-aid kits and swords on the way vanish as the hero walks into them.
                C<Game.Gameplay.Props.HealthUp_Script>(),
                Dresser(PlayerPath + "/Model"))
            .Tag("Player").Layer("Player").At(Start().Position).Rot(0, Start().Yaw, 0)
            .Kids(model);
    }

    /// <summary>Dresses the hero's figure at <paramref name="model"/> as the character chosen in the store (the first four; the fifth is its saved look).</summary>
    public static Comp<PlayerMateriallHandler> Dresser(string model) =>
        C<PlayerMateriallHandler>()
            .Set(h => h.player_1, model)
            .Set(h => h.p_1, Enumerable.Range(1, PlayerMateriallHandler.DressedCharacters).Select(HeroLooks.BodyTexture).ToArray())
            .Set(h => h.p_2, Enumerable.Range(1, PlayerMateriallHandler.DressedCharacters).Select(HeroLooks.OutfitTexture).ToArray());

    /// <summary>Yaw rig at the hero's feet, pitch pivot at shoulder height, camera behind and over the shoulder.</summary>
    private static Node CameraRig()
    {
        var camera = Obj("PlayerCamera",
                C<Camera>().Set(c => c.fieldOfView, 58).Set(c => c.nearClipPlane, 0.2).Set(c => c.farClipPlane, 400),
                C<CameraController>().Set(c => c.target, PlayerPath).Set(c => c.catchSpeedDamp, 0.08).Set(c => c.rotationSmoothing, 15),
                C<CameraOcclusionProtector>().Set(c => c.distanceToTarget, CameraDistance).Set(c => c.nearClipPlaneExtentMultiplier, 1.2)
                    .Set(c => c.occlusionMoveTime, 0.025).Set(c => c.ignoreLayerMask, F<LayerMask>().Set(m => m.value, CameraIgnore)))
            .At(0.5, 0.55, -4.0);
        var pivot = Obj("Pivot").At(0, PivotHeight, 0).Kids(camera);
        return Obj("CameraRig").At(Start().Position).Rot(0, Start().Yaw, 0).Kids(pivot);
    }

    private static Node RoundButton(string name, string inputName, P2 pos, int size, string sprite, string caption, int captionSize,
                                    KeyCode key, GamepadButton gamepad, KeyCode? alternate = null) =>
        Obj(name,
                Rect(anchor: (1, 0), pos: pos, size: (size, size)),
                Image(sprite),
                C<OnScreenButton>().Set(b => b.buttonName, inputName).Set(b => b.key, key).Set(b => b.gamepadButton, gamepad)
                    .SetIf(alternate != null, b => b.alternateKey, alternate))
            .Kids(Obj("Caption", Full(), Text(caption, captionSize, bold: true, shadow: true, outline: true, outlineColor: "#1B1638A0", raycast: false)));

    /// <summary>Joystick bottom left, jump, sprint and walk toggle bottom right, under one parent the HUD can hide.</summary>
    private static Node Controls()
    {
        var joystick = Obj("Joystick",
                Rect(anchor: (0, 0), pos: (190, 190), size: (250, 250)),
                Image("joystick_base"),
                C<OnScreenJoystick>().Set(j => j.horizontalAxisName, "Horizontal").Set(j => j.verticalAxisName, "Vertical").Set(j => j.movementRange, 90))
            .Kids(Obj("Knob", Rect(size: (118, 118)), Image("joystick_knob", raycast: false)));
        var jump = RoundButton("JumpButton", "Jump", (-150, 150), 160, "button_round_green", "JUMP", 30, KeyCode.Space, GamepadButton.FaceDown);
        var sprint = RoundButton("SprintButton", "Sprint", (-330, 112), 124, "button_round_orange", "SPRINT", 22, KeyCode.LeftShift, GamepadButton.RightShoulder,
            alternate: KeyCode.RightShift);
        var walk = RoundButton("ToggleWalkButton", "Toggle Walk", (-150, 335), 116, "button_round_blue", "WALK", 24, KeyCode.C, GamepadButton.FaceLeft);
        return Canvas("ControlsCanvas", 5, Obj("PlayerControls", Full()).Kids(joystick, jump, sprint, walk));
    }
}
