using System.Numerics;

namespace ErrandTown.Host.Physics;

/// <summary>The first contact of a shape swept through the world.</summary>
/// <param name="Distance">How far the shape travelled along the unit direction before touching.</param>
/// <param name="Point">The world point touched on the obstacle.</param>
/// <param name="Normal">The obstacle's unit surface normal there, facing the swept shape.</param>
/// <param name="Shape">The obstacle.</param>
internal readonly record struct SweepHit(float Distance, Vector3 Point, Vector3 Normal, PhysicsShape Shape);
