/*
 * Lists the nodes of the scene in one sequence: the splash script, the objects that live for the
 * whole run, the lit town, the hero, the camera and the title canvas. The canvas is built first,
 * held in a local and placed last. The bare Survivors call is the one in Shared, reached through
 * the static import, while the services' list of the same name needs its class in front.
 */
using ErrandTown.Game.Shell;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.Core.Ui;
using static ErrandTown.SceneBuilder.Shared;

namespace ErrandTown.SceneBuilder;

/// <summary>The start-up scene: the title over the town while the loading bar fills.</summary>
public static class SplashScene
{
    public static IEnumerable<Node> Objects()
    {
        // The bar's fill is a child of its back, so moving or re-anchoring the back carries the
        // fill along.
        var ui = Canvas("SplashCanvas",
            Obj("Shade", Full(), Image("vignette", color: "#FFFFFFCC", raycast: false)),
            Obj("TitlePlate", Rect(pos: (0, 120), size: (760, 190)), Image("panel_header", color: "#FFFFFFF0", raycast: false)).Kids(
                Label("Title", Full(), Text("Errand Town", 96, TitleYellow, bold: true, outline: true, outlineColor: Ink, outlineWidth: 4))),
            Label("Tagline", Rect(pos: (0, -10), size: (900, 60)), Text("Every errand counts. Beat the clock!", 34, "#FFFFFF", bold: true, shadow: true)),
            Obj("LoadingBarBack", Rect(anchor: (0.5, 0), pos: (0, 90), size: (520, 26)), Image("bar_background", raycast: false)).Kids(
                Obj("LoadingBarFill", Full(), Image("bar_fill", raycast: false, filled: true), C<SplashProgress>().Set(p => p.seconds, 3.0))),
            Label("Hint", Rect(anchor: (0.5, 0), pos: (0, 50), size: (600, 40)), Text("Loading the town...", 24, "#FFFFFF", shadow: true)));
        // Both survivor lists are spread in place, so an object added to either reaches this scene
        // without a change here.
        return
        [
            Obj("Splash", C<SplashScript>()),
            .. Survivors(),
            // The frame-time overlay stays for the whole session; F3 shows it.
            Obj("FrameTime", C<Game.Gameplay.Props.FPS_Test_>()),
            .. ServiceObjects.Survivors(),
            Town.Lighting(),
            Town.Instance(),
            DressedHero("Hero").At(-3.2, 0.0, 30.9).Rot(0, -10, 0),
            Camera("TitleCamera", V(-1.2, 2.3, 36.5), V(6, 165, 0)),
            ui,
        ];
    }
}
