using ErrandTown.Game.Gameplay;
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

    /// <summary>A position relative to the hero's start: dx east, dz north.</summary>
    public static Num[] At(double dx, double dy, double dz) =>
        V(PyJson.Round(Hero.Start[0] + dx, 3), PyJson.Round(Hero.Start[1] + dy, 3), PyJson.Round(Hero.Start[2] + dz, 3));

    /// <summary>The level's play controller: its time limit, its reward and what it switches.</summary>
    public static Node PlayController(int level, string?[]? engins = null, string? car = null, string? carControl = null)
    {
        (int time, int reward) = Levels.TimeAndReward(level);
        var play = C<GameController_>()
            .Set(g => g.gameTimer, (double)time).Set(g => g.rewardCash, reward)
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
    public static IEnumerable<Node> VehicleLevel(int level, string name, Num[] position, Num yaw, Num[] goal, Num[] goalSize,
                                                 string color = "#F4F7FB", bool cross = true, bool failZones = false)
    {
        var car = Cars.Car(name, position, yaw, color, tag: "Car").With(C<CarTriggerHandler>());
        if (failZones)
            car.With(C<GameCompleteScript>());
        if (cross)
            car.Kids(AmbulanceMarks());
        string root = Root(level);
        return
        [
            PlayController(level, [$"{root}/CarSide", Hero.PlayerPath], $"{root}/{name}", CarControlsPath),
            car,
            Obj("CarSide").Active(false).Kids(Cars.ChaseCamera("ChaseCamera", $"{root}/{name}", depth: ChaseCameraDepth)),
            StoryPoint("GoalPoint", "AwakeBoy", goal, goalSize),
        ];
    }

    /// <summary>The red cross on an ambulance's roof and its blue beacon.</summary>
    public static IEnumerable<Node> AmbulanceMarks() =>
    [
        Box("RoofCrossA", V(0, 1.6, -0.2), V(0.9, 0.05, 0.28), RedCross, collider: false),
        Box("RoofCrossB", V(0, 1.6, -0.2), V(0.28, 0.05, 0.9), RedCross, collider: false),
        Box("Beacon", V(0, 1.66, 0.5), V(0.7, 0.12, 0.2), "#3A86FF", collider: false),
    ];

    /// <summary>The level's sleeping-child holder: element i of the swapped list is the object at objects[i].</summary>
    public static Node SleepStory(int level, string[] objects, params IEnumerable<Node> children) =>
        Obj("Story", C<ForLevel_1>().Set(f => f.sleepChild, objects.Select(o => $"{Root(level)}/Story/{o}").ToArray())).Kids(children);
}
