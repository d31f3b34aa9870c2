using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Gameplay.Props;
using ErrandTown.Game.Levels;
using ErrandTown.Host.Animation;
using ErrandTown.Host.Navigation;
using ErrandTown.Host.Physics;
using ErrandTown.Host.Rendering;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>
/// What every level's root gets beside its story: the way-finder arrow over the hero, and the people and props its
/// definition declares (followers, walkers, falling stones, pick-ups).
/// </summary>
public static class LevelTown
{
    /// <summary>The animator controller of the town's walking people.</summary>
    public const string PersonController = "person";

    /// <summary>The animator parameter that carries a walking person's measured speed.</summary>
    public const string SpeedParameter = "HorizontalSpeed";

    public const string PointerColor = "#FFC233";

    public static IEnumerable<Node> Objects(LevelDefinition level)
    {
        yield return Pointer(level);
        if (level.Car != null)
            yield return AwaitFollowers(level, CarPointCue(level, level.FirstOnFoot));
        foreach (LevelFollower follower in level.Followers)
            yield return Follower(follower);
        foreach (LevelWalker walker in level.Walkers)
        {
            yield return Obj(walker.Name + "Point").At(P(walker.Point));
            yield return Walker(level, walker);
        }
        foreach (LevelStoneFall fall in level.StoneFalls)
        {
            yield return StoneTemplate(fall.Name + "Stone");
            yield return Obj(fall.Name, C<StoneGenrator>()
                    .Set(s => s.stone, $"{Root(level.Number)}/{fall.Name}Stone")
                    .Set(s => s.stonePosition, $"{Root(level.Number)}/{fall.Name}")
                    .Set(s => s.stoneGenratTiming, (double)fall.Interval))
                .At(P(fall.DropFrom));
        }
        foreach (LevelPickUp pickUp in level.PickUps)
            yield return PickUp(pickUp);
    }

    /// <summary>A point of the level (its goal, its car) that counts only once everyone following the hero has arrived at it.</summary>
    public static Node AwaitFollowers(LevelDefinition level, Node goal) =>
        !level.Companions.Any()
            ? goal
            : goal.With(C<ArrivalGate>().Set(g => g.followers, level.Companions.Select(c => $"{Root(level.Number)}/{c}").ToArray()));

    /// <summary>Top walking speed of an old man with a stick, metres per second.</summary>
    public const double OldManSpeed = 1.3;

    /// <summary>
    /// A figure of the story who, once the story switches on its walk (its agent and walker start switched off), walks
    /// to the object at <paramref name="pointPath"/> and stands there.
    /// </summary>
    public static Node WalksToOnCue(Node figure, string pointPath, double speed) =>
        figure.With(
            C<NavMeshAgent>().Set(a => a.enabled, false).Set(a => a.speed, speed).Set(a => a.stoppingDistance, (double)PlayerAnimation.ArriveDistance)
                .Set(a => a.radius, 0.3).Set(a => a.speedParameter, SpeedParameter),
            C<Animator>().Set(a => a.controller, PersonController),
            C<HumanoidPoser>(),
            C<PlayerAnimation>().Set(p => p.enabled, false).Set(p => p.points, new[] { pointPath }));

    /// <summary>Top speed of a wheelchair pushed along beside the hero, metres per second.</summary>
    public const double WheelchairSpeed = 2.6;

    /// <summary>Something of the story that rolls along beside the hero on the walkable area (a wheelchair and its rider), at <paramref name="speed"/> metres per second.</summary>
    public static Node RollsWithHero(Node thing, double speed) =>
        thing.With(
            C<NavMeshAgent>().Set(a => a.speed, speed).Set(a => a.stoppingDistance, (double)ForKids_ToFollow.WalkDistance).Set(a => a.radius, 0.45),
            C<ForKids_ToFollow>().Set(f => f.target, LevelFollower.HeroTarget));

    /// <summary>A figure of the story who walks with the hero on the walkable area, at <paramref name="speed"/> metres per second.</summary>
    public static Node WalksWithHero(Node figure, double speed) =>
        figure.With(
            C<NavMeshAgent>().Set(a => a.speed, speed).Set(a => a.stoppingDistance, (double)ForKids_ToFollow.WalkDistance)
                .Set(a => a.radius, 0.3).Set(a => a.speedParameter, SpeedParameter),
            C<Animator>().Set(a => a.controller, PersonController),
            C<HumanoidPoser>(),
            C<ForKids_ToFollow>().Set(f => f.target, LevelFollower.HeroTarget));

    /// <summary>
    /// The arrow that points the way: over the hero (over the car once the hero is in it), turned toward the level's
    /// story points in turn; reaching a point that hands over the car counts as the pick-up that moves it on.
    /// </summary>
    private static Node Pointer(LevelDefinition level)
    {
        string root = Root(level.Number);
        string[] targets = level.StoryPoints.Select(p => $"{root}/{p.Name}").ToArray();
        string?[] over = level.Car != null ? [Hero.PlayerPath, $"{root}/{level.Car.Name}"] : [Hero.PlayerPath];
        return Obj("Pointer",
                C<TargetFollower>().Set(t => t.target_Lvl_1, targets),
                C<StayAbove>().Set(s => s.targets, over).Set(s => s.height, level.Car != null ? 2.6 : 2.3))
            .At(P(level.HeroStart + new System.Numerics.Vector3(0f, 2.3f, 0f)))
            .Kids(
                Obj("Shaft", Shape(PrimitiveShape.Box, PointerColor, false)).At(0, 0, -0.15).Scale(0.12, 0.12, 0.6),
                Obj("Head", Shape(PrimitiveShape.Cone, PointerColor, false)).At(0, 0, 0.3).Rot(90, 0, 0).Scale(0.42, 0.4, 0.42));
    }

    /// <summary>A trigger over the level's car point: reaching it is the pick-up that turns the arrow to the goal.</summary>
    private static Node CarPointCue(LevelDefinition level, StoryPoint point) =>
        Obj(point.Name + "Cue",
                C<BoxCollider>().Set(b => b.size, P(point.Size)).Set(b => b.center, V(0, N(point.Size.Y / 2), 0)).Set(b => b.isTrigger, true),
                C<StoryPointCue>().Set(c => c.onReached,
                    OnClick(Call($"{Root(level.Number)}/Play:{nameof(GameController_)}", nameof(GameController_.PikAnimationEvent)))))
            .At(P(point.Position));

    private static Node Person(string name, System.Numerics.Vector3 at, string shirt, float speed, float stop, bool child) =>
        Obj(name,
                C<NavMeshAgent>().Set(a => a.speed, (double)speed).Set(a => a.stoppingDistance, (double)stop)
                    .Set(a => a.radius, child ? 0.25 : 0.3).Set(a => a.speedParameter, SpeedParameter),
                C<Animator>().Set(a => a.controller, PersonController),
                C<MeshRenderer>().Set(m => m.shape, PrimitiveShape.Model).Set(m => m.model, "humanoid")
                    .Set(m => m.materials, Materials(shirt, child ? "#1982C4" : "#3D405B", "#F1C9A5")),
                C<HumanoidPoser>())
            .At(P(at)).Scale(child ? 0.65 : 1, child ? 0.65 : 1, child ? 0.65 : 1);

    private static Node Follower(LevelFollower follower) =>
        Person(follower.Name, follower.Start, follower.Shirt, follower.Speed, ForKids_ToFollow.WalkDistance, child: true)
            .With(C<ForKids_ToFollow>().Set(f => f.target, follower.Target));

    private static Node Walker(LevelDefinition level, LevelWalker walker) =>
        Person(walker.Name, walker.Start, walker.Shirt, walker.Speed, PlayerAnimation.ArriveDistance, child: false)
            .With(C<PlayerAnimation>().Set(p => p.points, new[] { $"{Root(level.Number)}/{walker.Name}Point" }));

    /// <summary>A stone's template, kept hidden: a grey ball with a body that lives ten seconds once dropped.</summary>
    private static Node StoneTemplate(string name) =>
        Obj(name, Shape(PrimitiveShape.Sphere, "#8D8A84"),
                C<SphereCollider>().Set(s => s.radius, 0.5), C<Rigidbody>().Set(r => r.mass, 8.0), C<DestroyerToRock>())
            .Scale(0.55, 0.5, 0.55).Active(false);

    private static Node PickUp(LevelPickUp pickUp)
    {
        var trigger = C<BoxCollider>().Set(b => b.size, V(1.6, 2.4, 1.6)).Set(b => b.center, V(0, 1.2, 0)).Set(b => b.isTrigger, true);
        if (pickUp.Sword)
        {
            return Obj(pickUp.Name, trigger).Tag(HealthUp_Script.SwordTag).At(P(pickUp.Position)).Kids(
                Box("Blade", V(0, 0.6, 0), V(0.08, 0.9, 0.03), "#D9DEE4", collider: false),
                Box("Guard", V(0, 0.15, 0), V(0.3, 0.05, 0.06), "#8D6A3A", collider: false));
        }
        return Obj(pickUp.Name, trigger).Tag(HealthUp_Script.HealthTag).At(P(pickUp.Position)).Kids(
            Box("Kit", V(0, 0.2, 0), V(0.55, 0.4, 0.35), "#F4F7FB", collider: false),
            Box("CrossA", V(0, 0.41, 0), V(0.3, 0.02, 0.09), "#E63946", collider: false, shadows: false),
            Box("CrossB", V(0, 0.41, 0), V(0.09, 0.02, 0.3), "#E63946", collider: false, shadows: false));
    }
}
