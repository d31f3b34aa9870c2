using System.Numerics;

namespace ErrandTown.Game.Levels;

/// <summary>Loose stones that drop from a point on an interval, each gone ten seconds after it fell.</summary>
/// <param name="Name">The spawner's name under the level's root.</param>
/// <param name="DropFrom">Where the stones appear.</param>
/// <param name="Interval">Seconds between stones.</param>
public sealed record LevelStoneFall(string Name, Vector3 DropFrom, float Interval);
