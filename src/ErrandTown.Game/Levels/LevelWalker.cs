using System.Numerics;

namespace ErrandTown.Game.Levels;

/// <summary>A townsperson who walks from where they stand to a point of their own and stays there.</summary>
/// <param name="Name">The object's name under the level's root.</param>
/// <param name="Start">Where they stand at the level's start.</param>
/// <param name="Point">Where they walk to.</param>
/// <param name="Shirt">Their shirt's colour.</param>
/// <param name="Speed">Their walking speed, metres per second.</param>
public sealed record LevelWalker(string Name, Vector3 Start, Vector3 Point, string Shirt = "#8AC926", float Speed = 1.3f);
