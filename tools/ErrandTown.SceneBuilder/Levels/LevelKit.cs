using System.Globalization;
using System.Numerics;
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Gameplay.Props;
using ErrandTown.Game.Levels;
using ErrandTown.Game.Shell;
using ErrandTown.Host.UI;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>
/// What every level root holds: the play controller with the level's clock and reward, and for driving levels
/// the car, its chase camera and the goal it drives into.
/// </summary>
public static class LevelKit
{
    public const string Hud = "@/HUD";
    public const string CarControlsPath = "@/CarControlsCanvas/CarControls";

    /// <summary>Above the hero's camera, so the car's camera takes over the view as the car side is shown.</summary>
    public const int ChaseCameraDepth = 5;

    /// <summary>Height of the pavements' top, metres.</summary>
    public const double Pave = Town.PavementTop;

    /// <summary>Height of the road's top, metres.</summary>
    public const double Road = Town.RoadTop;

    /// <summary>The path of a level's root: "@/Levels/Level7".</summary>
    public static string Root(int level) => $"@/Levels/Level{level}";

    /// <summary>A position relative to the level's hero start: dx east, dz north.</summary>
    public static Num[] At(LevelDefinition level, double dx, double dy, double dz)
    {
        Num[] start = P(level.HeroStart);
        return V(AssetJson.Round(start[0] + dx, 3), AssetJson.Round(start[1] + dy, 3), AssetJson.Round(start[2] + dz, 3));
    }

    /// <summary>A number of a definition as the file writes it: whole when it is whole, else its shortest decimal form.</summary>
    public static Num N(float value) =>
        value == MathF.Round(value) && MathF.Abs(value) < 1e6f
            ? (Num)(int)value
            : (Num)double.Parse(value.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    /// <summary>A point or size of a definition as the file writes it.</summary>
    public static Num[] P(Vector3 v) => V(N(v.X), N(v.Y), N(v.Z));

    /// <summary>A story point of the definition, with its beacon.</summary>
    public static Node Point(StoryPoint point) => StoryPoint(point.Name, point.Tag, P(point.Position), P(point.Size));

    /// <summary>How high over the hero's feet a carried thing rides, metres: at his hands.</summary>
    public const double CarryHeight = 0.95;

    /// <summary>How far in front of the hero's middle a carried thing rides, metres: clear of his chest, in his hands.</summary>
    public const double CarryAhead = 0.45;

    /// <summary>A carried thing is drawn smaller than where it lay, so it reads as held against the chest rather than through it.</summary>
    public const double CarryScale = 0.7;

    /// <summary><paramref name="thing"/> in the hero's hands: riding with him at his hands, hidden until it is picked up.</summary>
    public static Node Carried(Node thing) =>
        thing.With(C<StayAbove>().Set(s => s.targets, new[] { Hero.PlayerPath }).Set(s => s.height, CarryHeight).Set(s => s.ahead, CarryAhead))
            .Scale(CarryScale, CarryScale, CarryScale).Active(false);

    /// <summary>
    /// A pick point of the definition whose pick-up hides <paramref name="hide"/> and shows <paramref name="show"/>
    /// (object names under the level's root): the thing leaves the ground for the hero's hands, the goal opens.
    /// </summary>
    public static Node PickUpPoint(LevelDefinition level, StoryPoint point, string[] hide, string[] show) =>
        Point(point).With(C<PickUpSwap>()
            .Set(p => p.hide, hide.Select(h => $"{Root(level.Number)}/{h}").ToArray())
            .Set(p => p.show, show.Select(h => $"{Root(level.Number)}/{h}").ToArray()));

    /// <summary>
    /// The things of an errand that carries <paramref name="thing"/> from its pick point to the goal: the pick point
    /// with the thing lying there ("<paramref name="name"/>"), the thing in the hero's hands ("Carried<paramref name="name"/>")
    /// and the goal, closed until the thing is picked up.
    /// </summary>
    public static IEnumerable<Node> CarriedToGoal(LevelDefinition level, string pointName, string name, Func<string, Node> thing)
    {
        StoryPoint pick = PointNamed(level, pointName);
        return
        [
            PickUpPoint(level, pick, [name], [$"Carried{name}", level.Goal.Name]),
            thing(name).At(P(pick.Position)),
            Carried(thing($"Carried{name}")),
            Point(level.Goal).Active(false),
        ];
    }

    /// <summary>The point a level that hands over a car is driven to: reached by road, so only the car sets it off.</summary>
    public static Node RoadGoal(LevelDefinition level) =>
        Point(level.DriveTo ?? throw new InvalidOperationException($"level {level.Number} has no point to drive to")).Layer(GameProfile.RoadGoalLayerName);

    /// <summary>The story point of that name.</summary>
    public static StoryPoint PointNamed(LevelDefinition level, string name) =>
        level.StoryPoints.SingleOrDefault(p => p.Name == name) ?? throw new InvalidOperationException($"level {level.Number} has no story point {name}");

    /// <summary>The fail zone of that name.</summary>
    public static FailZone ZoneNamed(LevelDefinition level, string name) =>
        level.FailZones.SingleOrDefault(z => z.Name == name) ?? throw new InvalidOperationException($"level {level.Number} has no fail zone {name}");

    /// <summary>The person (or thing) of the story at that path.</summary>
    public static StoryPerson Who(LevelDefinition level, string path) =>
        level.People.SingleOrDefault(p => p.Path == path) ?? throw new InvalidOperationException($"level {level.Number} has no one at {path}");

    /// <summary>The object name of a person of the story: the last part of their path.</summary>
    public static string NameOf(StoryPerson who) => who.Path[(who.Path.LastIndexOf('/') + 1)..];

    /// <summary>A fail zone of the definition: a tall trigger over a thin slab of <paramref name="color"/>.</summary>
    public static Node Zone(FailZone zone, string color) =>
        FailZone(zone.Name, P(zone.Position), (N(zone.Size.X), N(zone.Size.Y)), color).With(Warning(zone));

    /// <summary>What the failure panel says when the zone ends the run.</summary>
    public static Comp<HazardText> Warning(FailZone zone) => C<HazardText>().Set(h => h.text, zone.Warning);

    /// <summary>The level's play controller: its time limit, its reward and what it switches.</summary>
    public static Node PlayController(LevelDefinition level, string?[]? engins = null, string? car = null, string? carControl = null)
    {
        var play = C<GameController_>()
            .Set(g => g.gameTimer, (double)level.TimeLimit).Set(g => g.rewardCash, level.Reward)
            .Set(g => g.timerText, Ref<Text>($"{Hud}/TopBar/TimerPanel/TimerText"))
            .Set(g => g.rewardTxt, Ref<Text>($"{Hud}/GameCompletePanel/Window/RewardRow/RewardText"))
            .Set(g => g.img1, $"{Hud}/GameCompletePanel/Window/Stars/Star1/On")
            .Set(g => g.img2, $"{Hud}/GameCompletePanel/Window/Stars/Star2/On")
            .Set(g => g.img3, $"{Hud}/GameCompletePanel/Window/Stars/Star3/On")
            .Set(g => g.TPCChar, Hero.PlayerPath)
            .Set(g => g.TPC_Control, Hero.ControlsPath)
            .Set(g => g.Engins, engins ?? [null, Hero.PlayerPath])
            .SetIf(car != null, g => g.CarChar, car)
            .SetIf(carControl != null, g => g.Car_Control, carControl);
        return Obj("Play", play);
    }

    /// <summary>
    /// The car of a driving level, its chase camera (the car side, shown at the switch) and the goal point the car
    /// drives into. With fail zones on the road, the car carries the fail-zone check itself.
    /// </summary>
    public static IEnumerable<Node> VehicleLevel(LevelDefinition level)
    {
        CarPlacement placement = level.Car ?? throw new InvalidOperationException($"level {level.Number} has no car");
        string root = Root(level.Number);
        return
        [
            PlayController(level, [$"{root}/CarSide", Hero.PlayerPath], $"{root}/{placement.Name}", CarControlsPath),
            Car(level),
            CarSide(level),
            RoadGoal(level),
        ];
    }

    /// <summary>
    /// The level's car, tagged for the story triggers, reaching the goal by car; with fail zones on the level it
    /// carries the fail-zone check itself.
    /// </summary>
    public static Node Car(LevelDefinition level)
    {
        CarPlacement placement = level.Car ?? throw new InvalidOperationException($"level {level.Number} has no car");
        var car = Cars.Car(placement.Name, P(placement.Position), N(placement.Yaw), placement.Color, tag: "Car").With(C<CarTriggerHandler>());
        if (level.FailZones.Count > 0)
            car.With(C<GameCompleteScript>());
        if (placement.Ambulance)
            car.Kids(AmbulanceMarks());
        return car;
    }

    /// <summary>The car side: the chase camera, shown at the switch to the car.</summary>
    public static Node CarSide(LevelDefinition level) =>
        Obj("CarSide").Active(false).Kids(Cars.ChaseCamera("ChaseCamera", $"{Root(level.Number)}/{level.Car!.Name}", depth: ChaseCameraDepth));

    /// <summary>The red cross on an ambulance's roof and its blue beacon.</summary>
    public static IEnumerable<Node> AmbulanceMarks() =>
    [
        Box("RoofCrossA", V(0, 1.6, -0.2), V(0.9, 0.05, 0.28), RedCross, collider: false),
        Box("RoofCrossB", V(0, 1.6, -0.2), V(0.28, 0.05, 0.9), RedCross, collider: false),
        Box("Beacon", V(0, 1.66, 0.5), V(0.7, 0.12, 0.2), "#3A86FF", collider: false),
    ];

    /// <summary>
    /// The room of a check-up at a clinic: the couch, the doctor waiting at the door, the hero on the couch and the
    /// doctor at the couch once the errand is done, and <paramref name="thing"/> of the room that goes with the doctor at
    /// the door. Returns the room's contents and the story's swapped objects in the order the story code uses them.
    /// </summary>
    public static (Node[] Inside, string[] Swapped) CheckUpRoom(LevelDefinition level, Node thing) =>
        ([
            LevelProps.Couch("Couch", V(0.9, 0, 0.6)),
            LevelProps.Doctor(Who(level, "Story/Clinic/DoctorAtDoor")),
            LevelProps.HeroStandIn(Who(level, "Story/Clinic/HeroOnCouch"), lying: true),
            LevelProps.Doctor(Who(level, "Story/Clinic/DoctorAtCouch")),
            thing,
        ],
        ["Clinic", "Clinic/HeroOnCouch", "Clinic/Couch", "Clinic/DoctorAtDoor", $"Clinic/{thing.Name}", "Clinic/DoctorAtCouch"]);

    /// <summary>The level's sleeping-child holder: element i of the swapped list is the object at objects[i].</summary>
    public static Node SleepStory(int level, string[] objects, params IEnumerable<Node> children) =>
        Obj("Story", C<ForLevel_1>().Set(f => f.sleepChild, objects.Select(o => $"{Root(level)}/Story/{o}").ToArray())).Kids(children);
}
