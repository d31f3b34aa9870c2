using System.Numerics;

namespace ErrandTown.Game.Levels;

/// <summary>
/// One level as plain data: what the player is told, the clock and the pay, where the hero starts, the story points
/// and what each does, the fail zones, the car, the people of the story and what becomes of them, and the way an
/// autopilot can take. The scene builder writes the level's objects from it; the game and its tests read it.
/// </summary>
/// <remarks>
/// Positions are metres in the town's frame (x east, y up, z north) unless a member says otherwise; yaws are
/// degrees about y, 0 facing north. Paths are object paths under the level's root ("Levels/Level7").
/// </remarks>
public sealed record LevelDefinition
{
    /// <summary>The level's number, 1 to <see cref="LevelDefinitions.Count"/>.</summary>
    public required int Number { get; init; }

    /// <summary>The objective panel's text at the level's start.</summary>
    public required string Objective { get; init; }

    /// <summary>The clock the player races, seconds.</summary>
    public required int TimeLimit { get; init; }

    /// <summary>The cash a completion pays.</summary>
    public required int Reward { get; init; }

    /// <summary>Where every level's hero starts unless told: on the west pavement just north of the junction.</summary>
    public static readonly Vector3 TownHeroStart = new(-6.5f, 0.15f, 9f);

    /// <summary>Where the hero's feet are at the start.</summary>
    public Vector3 HeroStart { get; init; } = TownHeroStart;

    /// <summary>The way the hero faces at the start, degrees (up the main street unless told).</summary>
    public float HeroYaw { get; init; }

    /// <summary>The story points, in the order the player reaches them; the last one ends the errand.</summary>
    public required IReadOnlyList<StoryPoint> StoryPoints { get; init; }

    /// <summary>Ground that fails the run when walked or driven onto.</summary>
    public IReadOnlyList<FailZone> FailZones { get; init; } = [];

    /// <summary>The car the errand is driven in, or null for an errand on foot.</summary>
    public CarPlacement? Car { get; init; }

    /// <summary>The people (and the few things) of the story, and whether each is there when the errand is done.</summary>
    public IReadOnlyList<StoryPerson> People { get; init; } = [];

    /// <summary>
    /// The way on foot: points on the ground (y ignored) the hero passes in turn, each reached in a straight stretch from
    /// the one before (the first from <see cref="HeroStart"/>), before heading straight for the first story point; the
    /// way on to a later story point is that point's <see cref="StoryPoint.Via"/>.
    /// A car, once taken, follows <see cref="DriveRoute"/>.
    /// </summary>
    public IReadOnlyList<Vector3> Route { get; init; } = [];

    /// <summary>
    /// The way by road once the car is taken: points on the road (y ignored) the car passes in turn, corners and
    /// the line past the obstacles, before heading straight for the goal. Empty: the goal lies straight ahead.
    /// </summary>
    public IReadOnlyList<Vector3> DriveRoute { get; init; } = [];

    /// <summary>People who walk after someone (children after the hero).</summary>
    public IReadOnlyList<LevelFollower> Followers { get; init; } = [];

    /// <summary>Townspeople who walk to a point of their own and stay there.</summary>
    public IReadOnlyList<LevelWalker> Walkers { get; init; } = [];

    /// <summary>Stones that fall on an interval.</summary>
    public IReadOnlyList<LevelStoneFall> StoneFalls { get; init; } = [];

    /// <summary>First-aid kits and swords the hero picks up on the way.</summary>
    public IReadOnlyList<LevelPickUp> PickUps { get; init; } = [];

    /// <summary>
    /// The object paths under the level's root of everyone who walks with the hero and must arrive at the goal with
    /// him: the followers, then the people of the story who follow him.
    /// </summary>
    public IEnumerable<string> Companions =>
        Followers.Where(f => f.Target == LevelFollower.HeroTarget).Select(f => f.Name).Concat(People.Where(p => p.FollowsHero).Select(p => p.Path));

    /// <summary>The story point that ends the errand.</summary>
    public StoryPoint Goal => StoryPoints[^1];

    /// <summary>The first story point the hero walks to: the car's when there is a car, else the goal.</summary>
    public StoryPoint FirstOnFoot => StoryPoints[0];

    /// <summary>
    /// The story point the car is driven to, along <see cref="DriveRoute"/>: the one after the car's point (the goal,
    /// unless the hero gets out on the way and walks on); null for an errand on foot.
    /// </summary>
    public StoryPoint? DriveTo => Car != null && StoryPoints.Count > 1 ? StoryPoints[1] : null;
}
