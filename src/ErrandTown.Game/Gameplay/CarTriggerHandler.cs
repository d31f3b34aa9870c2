using System.Collections;
using System.Numerics;
using ErrandTown.Game.Character;
using ErrandTown.Game.Gameplay.Props;
using ErrandTown.Host.Core;
using ErrandTown.Host.Math;
using ErrandTown.Host.Navigation;
using ErrandTown.Host.Physics;

namespace ErrandTown.Game.Gameplay;

/// <summary>
/// On the drivable car: reaching the level's goal point ("AwakeBoy") by car stops the car and completes the
/// level; the countdown stops at the contact. Driving into a drop-off bay (<see cref="LeaveCarTag"/>) parks the car
/// there and lets its people out to walk on. A run that has already failed ignores both.
/// </summary>
/// <remarks>Main thread only.</remarks>
public class CarTriggerHandler : Behaviour
{
    /// <summary>Seconds of game time the screen stays faded in after the goal.</summary>
    public const float FadeSeconds = 2f;

    /// <summary>The tag of a bay where the car is parked and its people get out.</summary>
    public const string LeaveCarTag = "LeaveCarPoint";

    /// <summary>Seconds of game time between the steps of getting out: the fade in, the people out by the car, the fade out.</summary>
    public const float LeaveStepSeconds = 1f;

    private static readonly WaitForSeconds FadeWait = new(FadeSeconds);
    private static readonly WaitForSeconds LeaveStep = new(LeaveStepSeconds);

    /// <summary>The HUD, found at start.</summary>
    public Pause? pause;

    /// <summary>The level play controller, found at start.</summary>
    public GameController_? gc;

    public override void Start()
    {
        pause = Engine.Scenes.FindFirstObjectOfType<Pause>();
        gc = Engine.Scenes.FindFirstObjectOfType<GameController_>();
        PlayerTriggerHandler.CompleteCheck = true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == LeaveCarTag)
        {
            LeaveCar(other.SceneObject);
            return;
        }
        if (other.SceneObject.Tag != PlayerTriggerHandler.AwakeBoyTag)
            return;
        // A run that has failed is over: the goal stays where it is and nothing fades over the failure panel.
        if (Exists(gc) && !gc!.CompletionReached())
            return;
        Engine.Scenes.Destroy(other.SceneObject);
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = default;
            body.angularVelocity = default;
        }
        if (Exists(gc))
            gc!.EnableTPC_Controll_Off();
        StartSequence(FadeForComplete());
    }

    /// <summary>The fade in with the completion at once, and the fade out two seconds later.</summary>
    public IEnumerator FadeForComplete()
    {
        if (Exists(pause))
            pause!.FadeIn();
        if (Exists(gc))
            gc!.GameCompleteFunc();
        yield return FadeWait;
        if (Exists(pause))
            pause!.FadeOut();
    }

    /// <summary>The car is in a drop-off bay: its controls go and it stops where it stands, then its people get out.</summary>
    private void LeaveCar(SceneObject bay)
    {
        if (Exists(gc) && gc!.HasFailed)
            return;
        // Hidden, so the bay lets the people out once.
        bay.SetActive(false);
        if (Exists(gc))
        {
            gc!.EnableCar_Controll_Off();
            gc.CarRig_Non();
        }
        StartSequence(FadeForLeaving(bay.GetComponent<DropOffPoint>()));
    }

    /// <summary>
    /// From the car to on foot, under a fade: a second after the car stopped the hero and the passengers stand beside
    /// its doors on the kerb side, and the way-finder points on; a second later the fade lifts, the on-foot
    /// controls are back and the hero's own camera takes over from the car's. The car stays parked where it stopped.
    /// </summary>
    public IEnumerator FadeForLeaving(DropOffPoint? bay)
    {
        if (Exists(pause))
            pause!.FadeIn();
        yield return LeaveStep;
        if (Exists(gc))
        {
            // Whatever it rolled on by since the bay, it now stands still.
            gc!.CarRig_Non();
            GetOut(gc, bay);
        }
        yield return LeaveStep;
        if (Exists(pause))
            pause!.FadeOut();
        if (!Exists(gc))
            yield break;
        // A run that failed meanwhile keeps its failure panel without the controls over it.
        if (!gc!.HasFailed)
            gc.EnableTPC_Controll();
        gc.DisableEngine_Car();
    }

    /// <summary>Sets the hero and the passengers down on free spots by the car's doors, facing the way it faces, and opens what comes next.</summary>
    private void GetOut(GameController_ play, DropOffPoint? bay)
    {
        var taken = new List<Vector3>();
        var walkers = new List<NavMeshAgent>();
        Quaternion facing = QuaternionUtil.Euler(0f, QuaternionUtil.ToEuler(Transform.rotation).Y, 0f);
        if (play.TPCChar is { } hero)
        {
            // Out by the car whatever stands round it, never left where he got in.
            if (!CarDoors.TryFindSpot(Engine.Physics, Transform, CarDoors.FrontDoor, taken, out Vector3 spot))
                spot = CarDoors.FrontDoorSpot(Transform);
            hero.Transform.position = spot;
            hero.Transform.rotation = facing;
            taken.Add(spot);
        }
        play.EnableTPC();
        Engine.Scenes.FindFirstObjectOfType<CameraController>()?.LookBehindTarget();
        foreach (SceneObject? group in bay?.passengers ?? [])
        {
            if (group == null || group.IsDestroyed)
                continue;
            group.SetActive(true);
            walkers.Clear();
            group.GetComponentsInChildren(walkers);
            foreach (NavMeshAgent walker in walkers)
            {
                if (!CarDoors.TryFindSpot(Engine.Physics, Transform, CarDoors.RearDoor, taken, out Vector3 spot))
                    spot = CarDoors.FrontDoorSpot(Transform);
                walker.Warp(spot);
                walker.Transform.rotation = facing;
                taken.Add(spot);
            }
        }
        foreach (SceneObject? next in bay?.opens ?? [])
            next?.SetActive(true);
        // The way-finder moves on from the bay to what comes next, as it does from the car's point.
        GameController_.i++;
    }
}
