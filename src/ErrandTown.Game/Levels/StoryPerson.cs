using System.Numerics;

namespace ErrandTown.Game.Levels;

/// <summary>Someone (or something) the story moves: where they are and whether they are still there when the errand is done.</summary>
/// <param name="Path">The object's path under the level's root ("Story/Clinic/HeroOnCouch").</param>
/// <param name="Role">Who they are and what they do, in a few words.</param>
/// <param name="Position">Where they stand, in their parent's frame (a building's people in the building's own).</param>
/// <param name="Yaw">The way they face in that frame, degrees.</param>
/// <param name="WhenDone">What becomes of them when the errand is done.</param>
/// <param name="FollowsHero">They walk with the hero, and the goal counts only once they have arrived at it.</param>
public sealed record StoryPerson(string Path, string Role, Vector3 Position, float Yaw, StoryFate WhenDone, bool FollowsHero = false);
