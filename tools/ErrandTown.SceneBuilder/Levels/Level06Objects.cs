using ErrandTown.Host.Rendering;
using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>Walk to the ambulance parked up the street, then drive it north to the fire for first aid.</summary>
public static class Level06Objects
{
    public static IEnumerable<Node> Objects(LevelDefinition level)
    {
        Num[] fire = P(level.Goal.Position);
        var fireScene = Obj("Fire").At(fire).Kids(
            Box("BurntCar", V(4.0, 0.6, 4.0), V(1.9, 1.2, 4.2), "#3E3A39"),
            Obj("Flames", Shape(PrimitiveShape.Cone, "#FF6B1A", false)).At(4.0, 1.9, 4.0).Scale(1.8, 1.6, 2.6),
            Obj("FlamesInner", Shape(PrimitiveShape.Cone, "#FFD23F", false)).At(4.0, 1.7, 3.6).Scale(1.0, 1.1, 1.4),
            Obj("Smoke", Shape(PrimitiveShape.Sphere, "#6B6B6BB0", false)).At(4.2, 3.6, 4.4).Scale(2.2, 1.4, 2.2),
            Figure(Who(level, "Fire/Injured"), shirt: "#E76F51", trousers: "#264653", lying: true),
            Figure(Who(level, "Fire/Firefighter"), shirt: "#D7263D", trousers: "#1B1B1B"));
        return
        [
            PlayController(level, [$"{Root(6)}/CarSide", Hero.PlayerPath], $"{Root(6)}/{level.Car!.Name}", CarControlsPath),
            Car(level),
            CarSide(level),
            Point(level.FirstOnFoot),
            fireScene,
            RoadGoal(level),
            RoadClosed("RoadClosed", 40),
        ];
    }
}
