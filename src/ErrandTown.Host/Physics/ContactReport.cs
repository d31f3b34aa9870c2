using System.Numerics;

namespace ErrandTown.Host.Physics;

/// <summary>One solid contact as seen from one of its two shapes.</summary>
/// <param name="Other">The shape touched.</param>
/// <param name="Point">A world point where the two touch (the mean of the contact points).</param>
/// <param name="Normal">Unit world direction from the other shape toward this one.</param>
/// <param name="RelativeVelocity">
/// This body's velocity minus the other's, in units per second, as they were before the step that
/// found the contact (so an impact reports its closing speed, not the speed after it).
/// </param>
internal readonly record struct ContactReport(PhysicsShape Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
