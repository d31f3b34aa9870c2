/*
 * Lays out a level in two stages: the hero walks to a trigger beside the ambulance, then the
 * ambulance is driven to a second trigger at the fire. The controller and the chase camera find
 * the car by path, so those strings must match the names of the nodes returned here. CarSide
 * starts inactive, which keeps its chase camera off at first.
 */
using ErrandTown.Game.Gameplay;
using ErrandTown.Host.Rendering;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>Walk to the ambulance parked up the street, then drive it north to the fire for first aid.</summary>
public static class Level06
{
    public static IEnumerable<Node> Objects()
    {
        Num[] carAt = At(3.5, -0.15, 11);
        // Put together by hand, where levels 7, 10 and 11 call VehicleLevel. The name is repeated
        // in two path strings below.
        var ambulance = Cars.Car("Ambulance", carAt, 0, color: "#F4F7FB", tag: "Car").With(C<CarTriggerHandler>()).Kids(AmbulanceMarks());
        // Origin of both the fire scene and FirePoint, so changing it moves them together. The
        // trigger is 4 deep and reaches 2 either side of this z, so a car coming from the south
        // meets it before the injured figure, 6 further on.
        Num[] fire = At(4.5, -0.15, 53);
        var fireScene = Obj("Fire").At(fire).Kids(
            Box("BurntCar", V(4.0, 0.6, 4.0), V(1.9, 1.2, 4.2), "#3E3A39"),
            Obj("Flames", Shape(PrimitiveShape.Cone, "#FF6B1A", false)).At(4.0, 1.9, 4.0).Scale(1.8, 1.6, 2.6),
            Obj("FlamesInner", Shape(PrimitiveShape.Cone, "#FFD23F", false)).At(4.0, 1.7, 3.6).Scale(1.0, 1.1, 1.4),
            Obj("Smoke", Shape(PrimitiveShape.Sphere, "#6B6B6BB0", false)).At(4.2, 3.6, 4.4).Scale(2.2, 1.4, 2.2),
            Figure("Injured", V(-1.0, 0.12, 6.0), 90, shirt: "#E76F51", trousers: "#264653", lying: true),
            Figure("Firefighter", V(1.5, 0, 6.5), 200, shirt: "#D7263D", trousers: "#1B1B1B"));
        return
        [
            PlayController(6, ["@/Levels/Level6/CarSide", Hero.PlayerPath], "@/Levels/Level6/Ambulance", CarControlsPath),
            ambulance,
            Obj("CarSide").Active(false).Kids(Cars.ChaseCamera("ChaseCamera", "@/Levels/Level6/Ambulance", depth: ChaseCameraDepth)),
            StoryPoint("AmbulancePoint", "GetCarPoint", At(0.4, 0, 11), V(2.4, 2.5, 2.4)),
            fireScene,
            StoryPoint("FirePoint", "AwakeBoy", fire, V(9.0, 3.0, 4.0)),
        ];
    }
}
