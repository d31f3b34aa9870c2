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
            Obj("Flames", Shape(PrimitiveShape.Cone, "#FF6B1A", false)).At(10.2, 2.2, 0).Scale(2.4, 4.4, 3.2),
            Obj("FlamesInner", Shape(PrimitiveShape.Cone, "#FFD23F", false)).At(10.0, 1.8, 0.3).Scale(1.4, 3.0, 1.8),
            Obj("RoofFlames", Shape(PrimitiveShape.Cone, "#FF6B1A", false)).At(12.5, 5.6, -1.2).Scale(2.6, 3.0, 2.6),
            Obj("Smoke", Shape(PrimitiveShape.Sphere, "#6B6B6BB0", false)).At(13.0, 8.0, -0.5).Scale(4.2, 2.4, 4.2),
            Obj("SmokeHigh", Shape(PrimitiveShape.Sphere, "#80808090", false)).At(14.0, 10.4, 0.4).Scale(3.2, 2.0, 3.2),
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
