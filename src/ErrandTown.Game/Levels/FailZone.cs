using System.Numerics;

namespace ErrandTown.Game.Levels;

/// <summary>Ground that fails the run for whoever walks or drives onto it (fresh cement, a trench, tar, road works).</summary>
/// <param name="Name">The object's name.</param>
/// <param name="Position">The middle of its top face.</param>
/// <param name="Size">Its footprint: x across, y along z, metres.</param>
/// <param name="Warning">What the failure panel says when the zone ends the run.</param>
public sealed record FailZone(string Name, Vector3 Position, Vector2 Size, string Warning = FailZone.RoadWorksWarning)
{
    /// <summary>The failure panel's text for a zone that names none of its own.</summary>
    public const string RoadWorksWarning = "You walked into the road works!";

    /// <summary>Whether a point on the ground (y ignored) lies on the zone.</summary>
    public bool Covers(Vector3 point) =>
        MathF.Abs(point.X - Position.X) <= Size.X / 2 && MathF.Abs(point.Z - Position.Z) <= Size.Y / 2;
}
