using System.Numerics;

namespace ErrandTown.Game.Levels;

/// <summary>Something the hero picks up by walking into it: a first-aid kit ("Health_"), or a sword ("PikSword").</summary>
/// <param name="Name">The object's name under the level's root.</param>
/// <param name="Position">Where it lies (its base, on the ground).</param>
/// <param name="Sword">A sword instead of a first-aid kit.</param>
public sealed record LevelPickUp(string Name, Vector3 Position, bool Sword = false);
