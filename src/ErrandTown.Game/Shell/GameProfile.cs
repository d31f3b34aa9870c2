using ErrandTown.Game.Character;
using ErrandTown.Host.Animation;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Platform;
using ErrandTown.Host.Settings;
using ErrandTown.Host.Vehicles;
using ErrandTown.Host.Storage;

namespace ErrandTown.Game.Shell;

/// <summary>
/// What the engine learns from the game: its name and data folder, its physics layers, the buttons it
/// binds, the animator parameters its figures are posed from, its package identifier and the objects a
/// trace follows. The engine itself names none of them.
/// </summary>
public static class GameProfile
{
    /// <summary>The game's name as players read it (window title, messages).</summary>
    public const string ProductName = "Errand Town";

    /// <summary>The application's package identifier (store links, analytics).</summary>
    public const string ApplicationIdentifier = "org.errandtown.game";

    /// <summary>The tag of the hero's object.</summary>
    public const string HeroTag = "Player";

    /// <summary>The tag of the drivable car's object.</summary>
    public const string CarTag = "Car";

    /// <summary>The per-user data folder's names.</summary>
    public static readonly DataFolderName DataFolder = new("errand-town", "ErrandTown");

    /// <summary>The layers the town's scenes name, by index; layer 0 keeps the engine's "Default".</summary>
    public static readonly IReadOnlyDictionary<int, string> PhysicsLayers = new Dictionary<int, string>
    {
        [PlayerLayer] = "Player",
        [9] = "Car",
        [10] = "Ground",
        [11] = "Building",
        [12] = "Trigger",
        [13] = "Prop",
        [14] = "Camera",
        [DisplayLayer] = "Display",
        [RoadGoalLayer] = RoadGoalLayerName,
    }.AsReadOnly();

    /// <summary>
    /// The layer of a goal that is reached by road: a bay the car drives into, which the hero on foot passes
    /// through without setting it off (an errand that hands over a car needs the car).
    /// </summary>
    public const int RoadGoalLayer = 16;

    public const string RoadGoalLayerName = "RoadGoal";

    /// <summary>The layer the hero on foot is on.</summary>
    public const int PlayerLayer = 8;

    /// <summary>The layer of the store's display models, which only their own cameras draw.</summary>
    public const int DisplayLayer = 15;

    /// <summary>The parameters of the game's animator controllers that pose its jointed figures.</summary>
    public static readonly HumanoidPoserParameters PoserParameters = new()
    {
        Speed = CharacterAnimator.HorizontalSpeedParameter,
        VerticalSpeed = CharacterAnimator.VerticalSpeedParameter,
        Grounded = CharacterAnimator.GroundedParameter,
        PickUp = animationController_Me.PickUpFlag,
        CarryIdle = animationController_Me.CarryIdleFlag,
        CarryWalk = animationController_Me.CarryWalkFlag,
        Walk = animationController_Me.WalkFlag,
    };

    /// <summary>What a trace of a run follows: the hero and the car.</summary>
    public static readonly IReadOnlyList<TraceSubject> TraceSubjects = new TraceSubject[] { new("hero", HeroTag), new("car", CarTag) }.AsReadOnly();

    /// <summary>The actions the player may put on keys and gamepad buttons of their choice, as the settings screen lists them.</summary>
    public static readonly IReadOnlyList<BindableAction> BindableActions = new BindableAction[]
    {
        new(MoveForward, "Move forward", BindingContext.OnFoot, KeyCode.W, GamepadButton.None),
        new(MoveBack, "Move back", BindingContext.OnFoot, KeyCode.S, GamepadButton.None),
        new(MoveLeft, "Move left", BindingContext.OnFoot, KeyCode.A, GamepadButton.None),
        new(MoveRight, "Move right", BindingContext.OnFoot, KeyCode.D, GamepadButton.None),
        new(PlayerInput.SprintButton, "Sprint", BindingContext.OnFoot, KeyCode.LeftShift, GamepadButton.RightShoulder) { HoldOrToggle = true },
        new(PlayerInput.JumpButton, "Jump", BindingContext.OnFoot, KeyCode.Space, GamepadButton.FaceDown),
        new(PlayerInput.ToggleWalkButton, "Walk or jog", BindingContext.OnFoot, KeyCode.C, GamepadButton.FaceLeft),
        new(CarInputNames.Throttle, "Accelerate", BindingContext.InCar, KeyCode.W, GamepadButton.None),
        new(CarInputNames.Brake, "Brake, reverse", BindingContext.InCar, KeyCode.S, GamepadButton.None),
        new(SteerLeft, "Steer left", BindingContext.InCar, KeyCode.A, GamepadButton.None),
        new(SteerRight, "Steer right", BindingContext.InCar, KeyCode.D, GamepadButton.None),
        new(GameController.SlowMotionButton, "Slow motion", BindingContext.Everywhere, KeyCode.Tab, GamepadButton.LeftShoulder),
    }.AsReadOnly();

    /// <summary>The actions of the hero's move keys and the car's steering keys (the joystick and the steering name them).</summary>
    public const string MoveForward = "Move Forward";
    public const string MoveBack = "Move Back";
    public const string MoveLeft = "Move Left";
    public const string MoveRight = "Move Right";
    public const string SteerLeft = "Steer Left";
    public const string SteerRight = "Steer Right";

    /// <summary>Gives <paramref name="engine"/> the game's layers, buttons, poser parameters and identifier; once per engine, before its first scene loads.</summary>
    public static void Apply(Engine engine)
    {
        DesktopSettingsSystem.Of(engine).DefineActions(BindableActions);
        engine.Physics.Layers.SetNames(PhysicsLayers);
        engine.Physics.Layers.SetCollision(RoadGoalLayer, PlayerLayer, false);
        AnimationSystem.Of(engine).PoserParameters = PoserParameters;
        engine.Input.DefineButton(GameController.SlowMotionButton,
            ButtonBinding.ForKey(KeyCode.Tab),
            ButtonBinding.ForGamepad(GamepadButton.LeftShoulder));
        engine.Application.identifier = ApplicationIdentifier;
    }
}
