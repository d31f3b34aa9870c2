using System.Globalization;
using System.Numerics;
using ErrandTown.Game.Character;
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Gameplay.Props;
using ErrandTown.Game.Levels;
using ErrandTown.Game.Menus;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Vehicles;

namespace ErrandTown.Game.Pilot;

/// <summary>
/// Plays the selected level in the player's place, through the inputs a player's controls give: it reads the
/// objective and presses its button, walks the level's way and then to each story point in turn with the on-screen
/// stick (turned to the camera, as a thumb would), waits at the goal for anyone following the hero, presses the
/// pick-up button when it shows, and once in the car drives the road route with a simple path follower (steering
/// from the heading error, throttle and brake from the distance to the next corner). It never moves an object itself.
/// </summary>
/// <remarks>
/// <para>It runs in the input step (<see cref="InputSystem.Pilot"/>), so a recording of a run holds what it did and a
/// replay of the recording plays the same run. On a fixed clock it plays the same way every time. It picks the
/// level up on every load of the gameplay scene and ends with the success or the failure panel, which it leaves
/// up, as a player reading it would.</para>
/// <para>Main thread only.</para>
/// </remarks>
public sealed partial class Autopilot : IInputPilot
{
    /// <summary>Real seconds the objective stays up before the pilot presses its button, so a watcher can read it.</summary>
    public const float ObjectiveReadSeconds = 1f;

    /// <summary>The log line when a run ends: "Autopilot: level N completed in S s of a L s limit" (or "failed").</summary>
    public const string OutcomeLogPrefix = "Autopilot: level ";

    private readonly Engine engine;
    private readonly List<ForKids_ToFollow> followers = [];
    private readonly List<Vector3> way = [];
    private GameController_? controller;
    private Pause? hud;
    private LevelDefinition? level;
    private CarController? car;
    private double objectiveSince = double.NaN;
    private int wayIndex;
    private int pointIndex;

    private readonly bool quitWhenDone;

    private Autopilot(Engine engine, bool quitWhenDone)
    {
        this.engine = engine;
        this.quitWhenDone = quitWhenDone;
    }

    /// <summary>Where the pilot is in the run.</summary>
    public AutopilotPhase Phase { get; private set; } = AutopilotPhase.WaitingForLevel;

    /// <summary>The level being played, 0 before one is found.</summary>
    public int Level => level?.Number ?? 0;

    /// <summary>Seconds of the level's clock the run used, once it has ended; NaN before.</summary>
    public float TimeUsed { get; private set; } = float.NaN;

    /// <summary>True once the run ended, completed or failed.</summary>
    public bool IsFinished => Phase is AutopilotPhase.Completed or AutopilotPhase.Failed;

    /// <summary>Starts playing in <paramref name="engine"/>: from its next frame, and on every later load of the gameplay scene.</summary>
    /// <param name="engine">The engine whose input the pilot drives.</param>
    /// <param name="quitWhenDone">Ask the application to quit as soon as the run has ended (a harness without a window).</param>
    public static Autopilot Engage(Engine engine, bool quitWhenDone = false)
    {
        var pilot = new Autopilot(engine, quitWhenDone);
        engine.Input.Pilot = pilot;
        return pilot;
    }

    /// <summary>Stops playing and lets go of every input it held.</summary>
    public void Disengage()
    {
        if (!ReferenceEquals(engine.Input.Pilot, this))
            return;
        engine.Input.Pilot = null;
        LetGo(engine.Input);
    }

    public void Drive(InputSystem input)
    {
        if (!FindLevel(input))
            return;
        if (IsFinished)
            return;
        if (EndShown())
        {
            LetGo(input);
            return;
        }
        if (hud!.objectiveWait is { ActiveInHierarchy: true } objective)
        {
            ReadObjective(input, objective);
            return;
        }
        PressPickUp(input);
        switch (Phase)
        {
            case AutopilotPhase.Walking:
                Walk(input);
                break;
            case AutopilotPhase.Switching:
                AwaitCar(input);
                break;
            case AutopilotPhase.Driving:
                DriveCar(input);
                break;
            case AutopilotPhase.GettingOut:
                AwaitFoot(input);
                break;
            case AutopilotPhase.Arriving:
                LetGo(input);
                break;
        }
    }

    /// <summary>Finds the level of a newly loaded gameplay scene and plans its run; false while there is none.</summary>
    private bool FindLevel(InputSystem input)
    {
        if (controller is { IsDestroyed: false } && hud is { IsDestroyed: false })
            return true;
        controller = engine.Scenes.FindFirstObjectOfType<GameController_>();
        hud = engine.Scenes.FindFirstObjectOfType<Pause>();
        if (controller == null || hud == null || LevelController.SelectedLevel is < 1 or > LevelDefinitions.Count)
        {
            controller = null;
            Phase = AutopilotPhase.WaitingForLevel;
            return false;
        }
        level = LevelDefinitions.Get(LevelController.SelectedLevel);
        car = controller.CarChar?.GetComponent<CarController>();
        FindFollowers();
        LetGo(input);
        objectiveSince = double.NaN;
        TimeUsed = float.NaN;
        pointIndex = 0;
        surface = null;
        lettingCatchUp = false;
        PlanWalk();
        Phase = AutopilotPhase.Walking;
        return true;
    }

    /// <summary>Everyone in the level who walks after the hero.</summary>
    private void FindFollowers()
    {
        followers.Clear();
        SceneObject? hero = controller!.TPCChar;
        SceneObject? root = engine.Scenes.Find($"Levels/Level{level!.Number}");
        if (root == null || hero == null)
            return;
        root.GetComponentsInChildren(followers, includeInactive: true);
        followers.RemoveAll(f => !ReferenceEquals(f.target, hero));
    }

    /// <summary>Ends the run when a panel says it has ended; true when one does.</summary>
    private bool EndShown()
    {
        bool completed = hud!.gameComplete is { ActiveInHierarchy: true };
        bool failed = hud.gameOver is { ActiveInHierarchy: true };
        if (!completed && !failed)
            return false;
        Phase = completed ? AutopilotPhase.Completed : AutopilotPhase.Failed;
        TimeUsed = level!.TimeLimit - controller!.gameTimer;
        engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{OutcomeLogPrefix}{level.Number} {(completed ? "completed" : "failed")} in {TimeUsed:0.0} s of a {level.TimeLimit} s limit"));
        if (quitWhenDone)
            engine.Application.Quit();
        return true;
    }

    private void ReadObjective(InputSystem input, SceneObject objective)
    {
        LetGo(input);
        double now = engine.Time.unscaledTime;
        if (double.IsNaN(objectiveSince))
            objectiveSince = now;
        if (now - objectiveSince < ObjectiveReadSeconds)
            return;
        if (objective.GetComponentInChildren<Host.UI.Button>() is { } go)
            Click(input, go.SceneObject.Name);
    }

    /// <summary>Presses the pick-up button whenever the HUD shows it, as a player told "pick up" would.</summary>
    private void PressPickUp(InputSystem input)
    {
        if (hud!.pikUpBtnEnable is { ActiveInHierarchy: true } button && button.GetComponentInChildren<Host.UI.Button>() is { interactable: true } pick)
            Click(input, pick.SceneObject.Name);
    }

    private void Click(InputSystem input, string name)
    {
        if (engine.UI.ClickButton(name))
            input.Recorder?.RecordClick(name);
    }

    private static void LetGo(InputSystem input)
    {
        input.SetAxisOverride(PlayerInput.HorizontalAxis, 0f);
        input.SetAxisOverride(PlayerInput.VerticalAxis, 0f);
        input.SetAxisOverride(CarInputNames.Throttle, 0f);
        input.SetAxisOverride(CarInputNames.Brake, 0f);
        input.SetAxisOverride(CarInputNames.Steer, 0f);
    }

    /// <summary>The heading of a direction on the ground, degrees, 0 north, 90 east.</summary>
    private static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);

    /// <summary>The turn from <paramref name="from"/> to <paramref name="to"/>, degrees in (-180, 180], positive to the right.</summary>
    private static float Turn(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f)
            d -= 360f;
        if (d <= -180f)
            d += 360f;
        return d;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Steps an axis's deflection may take, per unit.</summary>
    public const float AxisSteps = 32f;

    /// <summary>
    /// <paramref name="value"/> held as a thumb holds a stick, in steps of 1/<see cref="AxisSteps"/>: a change too small
    /// to matter is no change, so a recording of the run keeps to the moves that count.
    /// </summary>
    private static float Deflection(float value) => MathF.Round(Math.Clamp(value, -1f, 1f) * AxisSteps) / AxisSteps;
}
