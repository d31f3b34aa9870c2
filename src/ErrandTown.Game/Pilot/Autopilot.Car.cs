using System.Numerics;
using ErrandTown.Game.Levels;
using ErrandTown.Host.Input;
using ErrandTown.Host.Vehicles;

namespace ErrandTown.Game.Pilot;

public sealed partial class Autopilot
{
    /// <summary>Metres from a corner of the road route at which the car turns for the next one.</summary>
    public const float CarReach = 5f;

    /// <summary>Speed on a straight, metres per second.</summary>
    public const float CruiseSpeed = 13f;

    /// <summary>Speed through a corner, metres per second.</summary>
    public const float CornerSpeed = 5.5f;

    /// <summary>Metres before a corner at which the car slows for it.</summary>
    public const float CornerBrakeDistance = 14f;

    /// <summary>Heading error, degrees, that gives full steering lock.</summary>
    public const float FullLockError = 25f;

    /// <summary>A turn sharper than this, degrees, counts as a corner to slow for.</summary>
    public const float CornerAngle = 30f;

    /// <summary>Waits for the car's controls after the switch, then plans the road route.</summary>
    private void AwaitCar(InputSystem input)
    {
        LetGo(input);
        // Taking over once the hero is already out of the car again: the bay has done its work.
        if (Point.Action == StoryPointAction.LeaveTheCar && engine.Scenes.Find($"Levels/Level{level!.Number}/{Point.Name}") is not { ActiveSelf: true })
        {
            pointIndex++;
            Phase = AutopilotPhase.GettingOut;
            return;
        }
        if (controller!.Car_Control is not { ActiveInHierarchy: true } || car is not { isActiveAndEnabled: true })
            return;
        way.Clear();
        way.AddRange(level!.DriveRoute);
        way.Add(Point.Position);
        wayIndex = 0;
        pointObject = engine.Scenes.Find($"Levels/Level{level.Number}/{Point.Name}");
        pointShown = true;
        Phase = AutopilotPhase.Driving;
    }

    /// <summary>Waits, parked in the bay, for the hero to be out on foot with his controls, then sets out for the next story point.</summary>
    private void AwaitFoot(InputSystem input)
    {
        LetGo(input);
        if (controller!.TPC_Control is not { ActiveInHierarchy: true } || controller.TPCChar is not { ActiveInHierarchy: true })
            return;
        PlanWalk();
        Phase = AutopilotPhase.Walking;
    }

    /// <summary>One frame of the path follower: steer at the next corner, hold the speed the road ahead allows.</summary>
    private void DriveCar(InputSystem input)
    {
        if (PointReached())
        {
            LetGo(input);
            if (Point.Action == StoryPointAction.LeaveTheCar)
            {
                pointIndex++;
                Phase = AutopilotPhase.GettingOut;
            }
            else
            {
                Phase = AutopilotPhase.Arriving;
            }
            return;
        }
        if (car is not { isActiveAndEnabled: true })
        {
            LetGo(input);
            return;
        }
        Vector3 at = Flat(car.Transform.position);
        Vector3 target = NextOnWay(at, CarReach);
        float error = Turn(Yaw(car.Transform.forward), Yaw(target - at));
        float steer = Deflection(error / FullLockError);

        float wanted = CruiseSpeed;
        if (MathF.Abs(error) > CornerAngle)
            wanted = CornerSpeed;
        else if (wayIndex < way.Count - 1 && Vector3.Distance(at, target) < CornerBrakeDistance
            && MathF.Abs(Turn(Yaw(target - at), Yaw(Flat(way[wayIndex + 1]) - target))) > CornerAngle)
            wanted = CornerSpeed;

        float speed = car.ForwardSpeed;
        input.SetAxisOverride(CarInputNames.Steer, steer);
        input.SetAxisOverride(CarInputNames.Throttle, speed < wanted ? 1f : 0f);
        input.SetAxisOverride(CarInputNames.Brake, speed > wanted + 1f ? 1f : 0f);
    }
}
