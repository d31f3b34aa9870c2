using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Physics;

namespace ErrandTown.Game.Gameplay;

/// <summary>
/// Where the people getting out of a parked car stand: beside its doors on its right, the kerb side where the town's
/// cars keep to the right, so nobody steps out into the traffic and nobody has to walk round the car to the pavement;
/// behind it, then on its left and ahead where those spots are taken by a wall, a prop, another car or someone already out.
/// </summary>
/// <remarks>Positions are world metres; the car's own frame has x to its right and z ahead. Main thread only.</remarks>
public static class CarDoors
{
    /// <summary>Metres from the car's middle line to a door's spot: half the car's width, a person's half width and a step.</summary>
    public const float Beside = 1.55f;

    /// <summary>Radius of the room a person needs to stand, metres.</summary>
    public const float PersonRadius = 0.3f;

    /// <summary>The highest ground, metres above the road under the car, a spot may stand on (a kerb is lower).</summary>
    public const float HighestStep = 0.45f;

    /// <summary>Metres two people getting out keep between them.</summary>
    public const float Apart = 0.8f;

    /// <summary>The spots in the order they are tried, in the car's frame: the right doors, behind, the left doors, ahead.</summary>
    private static readonly Vector3[] Spots =
    [
        new(Beside, 0f, 0.3f), new(Beside, 0f, -0.9f), new(0.6f, 0f, -3.1f), new(-0.6f, 0f, -3.1f),
        new(-Beside, 0f, 0.3f), new(-Beside, 0f, -0.9f), new(0.6f, 0f, 3.1f), new(-0.6f, 0f, 3.1f),
    ];

    /// <summary>The spot the hero tries first: by the front door on the kerb side.</summary>
    public const int FrontDoor = 0;

    /// <summary>The spot a passenger tries first: by the rear door on the kerb side.</summary>
    public const int RearDoor = 1;

    /// <summary>The layers that can stand in a spot's way: the ground's own height decides the step; houses, props and cars block it.</summary>
    public static readonly string[] SolidLayers = [PhysicsLayers.DefaultName, "Ground", "Building", "Prop", "Car"];

    /// <summary>Height above the road, metres, at which the way from the car's middle out to a spot is checked for walls.</summary>
    private const float WaistHeight = 1f;

    /// <summary>
    /// Finds a free spot by <paramref name="car"/> for someone getting out by the spot <paramref name="firstDoor"/>
    /// (<see cref="FrontDoor"/> or <see cref="RearDoor"/>), trying the spots round the car from there on; a spot
    /// within <see cref="Apart"/> of one in <paramref name="taken"/> is not free. The spot found is on the ground.
    /// </summary>
    /// <returns>False when every spot round the car is taken.</returns>
    public static bool TryFindSpot(PhysicsWorld physics, Transform car, int firstDoor, IReadOnlyList<Vector3> taken, out Vector3 spot)
    {
        LayerMask solid = physics.Layers.GetMask(SolidLayers);
        for (int k = 0; k < Spots.Length; k++)
        {
            Vector3 local = Spots[(firstDoor + k) % Spots.Length];
            Vector3 at = car.position + (car.right * local.X) + (Flat(car.forward) * local.Z);
            if (IsFree(physics, solid, car.position, at, out Vector3 found) && !taken.Any(t => Vector3.Distance(t, found) < Apart))
            {
                spot = found;
                return true;
            }
        }
        spot = default;
        return false;
    }

    /// <summary>
    /// The spot by the kerb-side front door whether it is free or not, on the road's level: where someone gets out
    /// when no spot round the car is free (the character mover then steps out of whatever stands there).
    /// </summary>
    public static Vector3 FrontDoorSpot(Transform car)
    {
        Vector3 local = Spots[FrontDoor];
        return car.position + (car.right * local.X) + (Flat(car.forward) * local.Z);
    }

    /// <summary>
    /// True when a person fits at <paramref name="at"/> (x, z): nothing stands between the car's middle and the spot,
    /// and the first thing a sphere dropped from above meets there is ground no higher than a step.
    /// </summary>
    private static bool IsFree(PhysicsWorld physics, LayerMask solid, Vector3 car, Vector3 at, out Vector3 spot)
    {
        const float drop = 3.5f, above = 2.6f;
        float road = car.Y;
        spot = default;
        // The ray starts inside the car's own body, which it passes through; a wall or a prop beside the door stops it.
        Vector3 waist = car with { Y = road + WaistHeight };
        Vector3 toSpot = (at with { Y = waist.Y }) - waist;
        if (physics.Raycast(waist, toSpot, toSpot.Length() + PersonRadius, solid, out _))
            return false;
        if (!physics.SphereCast(at with { Y = road + above }, PersonRadius, -Vector3.UnitY, drop, solid, out RaycastHit hit))
            return false;
        if (hit.point.Y > road + HighestStep)
            return false;
        spot = at with { Y = hit.point.Y };
        return true;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
