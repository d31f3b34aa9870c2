using ErrandTown.Game.Character;
using ErrandTown.Host.Animation;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Platform;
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
        [8] = "Player",
        [9] = "Car",
        [10] = "Ground",
        [11] = "Building",
        [12] = "Trigger",
        [13] = "Prop",
        [14] = "Camera",
    }.AsReadOnly();

    /// <summary>The parameters of the game's animator controllers that pose its jointed figures.</summary>
    public static readonly HumanoidPoserParameters PoserParameters = new()
    {
        Speed = "HorizontalSpeed",
        VerticalSpeed = "VerticalSpeed",
        Grounded = "IsGrounded",
        PickUp = "Pik",
        CarryIdle = "PikIdle",
        CarryWalk = "pikWalk",
        Walk = "MyWalk",
    };

    /// <summary>What a trace of a run follows: the hero and the car.</summary>
    public static readonly IReadOnlyList<TraceSubject> TraceSubjects = new TraceSubject[] { new("hero", HeroTag), new("car", CarTag) }.AsReadOnly();

    /// <summary>Gives <paramref name="engine"/> the game's layers, buttons, poser parameters and identifier; once per engine, before its first scene loads.</summary>
    public static void Apply(Engine engine)
    {
        engine.Physics.Layers.SetNames(PhysicsLayers);
        AnimationSystem.Of(engine).PoserParameters = PoserParameters;
        engine.Input.DefineButton(GameController.SlowMotionButton,
            ButtonBinding.ForKey(KeyCode.Tab),
            ButtonBinding.ForGamepad(GamepadButton.LeftShoulder));
        engine.Application.identifier = ApplicationIdentifier;
    }
}
