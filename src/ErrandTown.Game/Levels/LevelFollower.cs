using System.Numerics;

namespace ErrandTown.Game.Levels;

/// <summary>Someone who walks after another on the walkable area and stops a step short (a child after the hero).</summary>
/// <param name="Name">The object's name under the level's root.</param>
/// <param name="Start">Where they stand at the level's start.</param>
/// <param name="Shirt">Their shirt's colour.</param>
/// <param name="Target">Whom they follow: an object path ("@/Player" for the hero).</param>
/// <param name="Speed">Their top walking speed, metres per second.</param>
public sealed record LevelFollower(string Name, Vector3 Start, string Shirt = "#FF595E", string Target = LevelFollower.HeroTarget, float Speed = 3.2f)
{
    /// <summary>The target that is the hero.</summary>
    public const string HeroTarget = "@/Player";
}
