using ErrandTown.Host.Rendering;
using ErrandTown.Game.Levels;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.LevelKit;
using static ErrandTown.SceneBuilder.LevelProps;

namespace ErrandTown.SceneBuilder;

/// <summary>Walk to the ambulance up the street, then drive it round by the ring road to the house on fire up the avenue south of the park.</summary>
public static class Level06Objects
{
    public static IEnumerable<Node> Objects(LevelDefinition level)
    {
        Num[] fire = P(level.Goal.Position);
        // The house burning is the town's own on the avenue's east side; the flames stand at its front and roof.
        var fireScene = Obj("Fire").At(fire).Kids(
            Obj("Flames", Shape(PrimitiveShape.Cone, "#FF6B1A", false)).At(9.4, 2.0, -1.2).Scale(2.2, 4.0, 2.2),
            Obj("FlamesInner", Shape(PrimitiveShape.Cone, "#FFD23F", false)).At(9.0, 1.4, -1.0).Scale(1.3, 2.6, 1.3),
            Obj("FlamesDoor", Shape(PrimitiveShape.Cone, "#FF6B1A", false)).At(9.4, 1.6, 0).Scale(1.8, 3.2, 1.8),
            Obj("RoofFlames", Shape(PrimitiveShape.Cone, "#FF6B1A", false)).At(12.5, 5.8, -0.8).Scale(3.2, 4.0, 3.2),
            Obj("RoofFlamesInner", Shape(PrimitiveShape.Cone, "#FFD23F", false)).At(12.2, 5.2, -0.6).Scale(1.9, 2.8, 1.9),
            Obj("RoofFlamesB", Shape(PrimitiveShape.Cone, "#FF6B1A", false)).At(12.0, 4.9, 1.6).Scale(1.8, 2.4, 1.8),
            Obj("Smoke", Shape(PrimitiveShape.Sphere, "#6B6B6BB0", false)).At(12.8, 7.8, 0).Scale(3.6, 2.2, 3.6),
            Obj("SmokeHigh", Shape(PrimitiveShape.Sphere, "#80808090", false)).At(13.6, 9.6, 0.6).Scale(2.8, 1.8, 2.8),
            Figure(Who(level, "Fire/Injured"), shirt: "#E76F51", trousers: "#264653", lying: true),
            Figure(Who(level, "Fire/Firefighter"), shirt: "#D7263D", trousers: "#1B1B1B"));
        return
        [
            .. VehicleLevel(level),
            Point(level.FirstOnFoot),
            fireScene,
            // Broken down in the ring road's south lane, a little way past the corner, and cones beyond it in the north lane.
            ParkedVan("BrokenDownVan", 21, -86.4, 90, "#8D99AE"),
            Cone("VanCone", V(15.5, Road, -86.4)),
            Cone("LaneConeA", V(33, Road, -80.4)),
            Cone("LaneConeB", V(33, Road, -82.0)),
            Cone("LaneConeC", V(33, Road, -83.6)),
        ];
    }
}
