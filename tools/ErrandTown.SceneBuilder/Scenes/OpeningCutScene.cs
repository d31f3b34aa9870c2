/*
 * Lays out a cut scene of 16.5 seconds as data for a CutSceneDirector: camera shots, captions,
 * walks and timed calls, next to the objects they act on. Shots have only a length and follow one
 * another, while captions, walks and cues are set in seconds from the start, so changing one
 * shot's length shifts the later shots against all the rest. The small helpers each make one
 * entry, and Objects joins the lists, the canvas and the actors. Actors and interface parts are
 * named by path, so their names here must match those in the lists.
 */
using ErrandTown.Game.Gameplay.Props;
using ErrandTown.Game.Shell;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.UI;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.Core.Ui;
using static ErrandTown.SceneBuilder.Shared;

namespace ErrandTown.SceneBuilder;

/// <summary>The opening cut scene: four camera shots over the waking town with captions, the hero and a neighbour walking.</summary>
public static class OpeningCutScene
{
    /// <summary>
    /// The camera goes from one position to the other while the point it looks at goes from
    /// lookFrom to lookTo. There is no start time: a shot begins when the lengths before it have
    /// run out.
    /// </summary>
    private static Fields<CutSceneShot> Shot(double duration, Num[] from, Num[] to, Num[] lookFrom, Num[] lookTo) =>
        F<CutSceneShot>().Set(s => s.duration, duration).Set(s => s.from, from).Set(s => s.to, to).Set(s => s.lookFrom, lookFrom).Set(s => s.lookTo, lookTo);

    /// <summary>
    /// Start and end are seconds from the beginning of the whole scene, not of a shot.
    /// </summary>
    private static Fields<CutSceneCaption> Caption(double start, double end, string text) =>
        F<CutSceneCaption>().Set(c => c.start, start).Set(c => c.end, end).Set(c => c.text, text);

    /// <summary>
    /// The actor is an object path, and the speed follows from distance and time: the hero's 22
    /// units between 4 and 13 s come to about 2.4 a second.
    /// </summary>
    private static Fields<CutSceneWalk> Walk(string actor, Num[] from, Num[] to, double start, double end) =>
        F<CutSceneWalk>().Set(w => w.actor, actor).Set(w => w.from, from).Set(w => w.to, to).Set(w => w.start, start).Set(w => w.end, end);

    /// <summary>
    /// Holds its call in the same form as a button's click list, so any method a button can call
    /// can also be timed.
    /// </summary>
    private static Fields<CutSceneCue> Cue(double time, JsonMap call) =>
        F<CutSceneCue>().Set(c => c.time, time).Set(c => c.calls, OnClick(call));

    /// <summary>
    /// A slightly flattened ball: size 2.4 gives a height of 1.92. It casts no shadow, as smoke
    /// shouldn't darken the street like a solid thing.
    /// </summary>
    private static Node Puff(int k, Num[] at, double size, string color) =>
        Obj($"Puff{k}", C<MeshRenderer>().Set(m => m.shape, PrimitiveShape.Sphere).Set(m => m.color, color).Set(m => m.castShadows, false))
            .At(at).Scale(size, size * 0.8, size);

    /// <summary>
    /// Writes the timeline first, then the canvas, then the list of objects that both refer to.
    /// </summary>
    public static IEnumerable<Node> Objects()
    {
        // The shots start at 0, 4, 8.5 and 13 s. The fourth begins with the exact position and
        // look point that end the third, so the view moves on without a cut; change both together.
        // The third looks at z 17 at 8.5 s, where the hero is halfway from 28 to 6.
        Fields<CutSceneShot>[] shots =
        [
            Shot(4.0, V(30, 24, 70), V(14, 12, 46), V(0, 0, 20), V(0, 1, 26)),
            Shot(4.5, V(6, 3.0, 34), V(4, 2.4, 27), V(0, 1.2, 24), V(0, 1.2, 18)),
            // The third shot keeps the hero in the middle of the view as he walks past, to where he stops at 13 s.
            Shot(4.5, V(-4, 2.2, 14), V(-3, 2.0, 8), V(1.6, 1.1, 17), V(1.6, 1.0, 6)),
            Shot(3.5, V(-3, 2.0, 8), V(-10, 10, -6), V(1.6, 1.0, 6), V(10, 2, -12)),
        ];
        // Each caption ends about 0.2 s before the next starts, so they never overlap, and the
        // last ends at 16.4, just inside the scene.
        Fields<CutSceneCaption>[] captions =
        [
            Caption(0.3, 4.0, "Morning in Errand Town. The whole street is waking up..."),
            Caption(4.2, 8.4, "...and everyone has a job that can't wait."),
            Caption(8.6, 12.6, "The doctor, the kids, the fire brigade: someone has to help them all."),
            Caption(12.8, 16.4, "Lace up. The clock is ticking!"),
        ];
        // Each walk's first point repeats where the actor is placed in the list below; if they
        // differ, the actor jumps when the walk begins.
        Fields<CutSceneWalk>[] walks =
        [
            Walk("@/Hero", V(1.6, 0.15, 28), V(1.6, 0.15, 6), 4.0, 13.0),
            Walk("@/Neighbour", V(-6.4, 0.15, 2), V(-6.4, 0.15, 14), 2.0, 14.0),
        ];
        // These three paths join an object's name and its component's type, and must follow any
        // renaming of the objects below.
        const string director = "@/Director:" + nameof(CutSceneDirector);
        const string messages = "@/Messages:" + nameof(CutSceneMessages);
        const string fade = "@/CutSceneCanvas/Fade:" + nameof(FadeImgScript);
        // The last shot turns to the day's troubles down the street; the neighbour has gone in by then. The view fades
        // to black over the last three seconds.
        Fields<CutSceneCue>[] cues =
        [
            Cue(12.9, Call(messages, nameof(CutSceneMessages.startGorranGoToHome))),
            Cue(13.0, Call(messages, nameof(CutSceneMessages.EnableEnemies))),
            Cue(13.5, Call(fade, nameof(FadeImgScript.FadeIn))),
        ];
        // The order sets what covers what: the fade lies over the bars and the caption, and the
        // Skip button over the fade, so it stays visible as the view goes black. The bars are 4000
        // wide to reach past the sides of very wide windows.
        var ui = Canvas("CutSceneCanvas",
            Obj("LetterboxTop", Rect(anchor: (0.5, 1), pivot: (0.5, 1), size: (4000, 70)), Image(color: "#101521", raycast: false)),
            Obj("LetterboxBottom", Rect(anchor: (0.5, 0), pivot: (0.5, 0), size: (4000, 70)), Image(color: "#101521", raycast: false)),
            Obj("CaptionPanel", Rect(anchor: (0.5, 0), pos: (0, 120), size: (1000, 84)), Image("panel_dark", color: "#FFFFFFE6", raycast: false)).Kids(
                Label("Caption", Full(), Text("", 30, "#FFFFFF", bold: false))),
            Obj("Fade", Full(), Image(color: "#000000", raycast: false), C<FadeImgScript>().Set(f => f.fadeImg, Ref<Image>("@/CutSceneCanvas/Fade"))),
            Button("SkipButton", Rect(anchor: (1, 1), pivot: (1, 1), pos: (-28, -90), size: (170, 64)), "button_yellow",
                [Call(director, nameof(CutSceneDirector.Skip))], caption: "Skip", captionSize: 30));
        // The camera is placed where the first shot begins. Troubles starts hidden and is handed
        // to Messages as enemieEnable, for the cue at 13 s that begins the last shot.
        return
        [
            Obj("Director", C<StartCutScene>(),
                C<CutSceneDirector>().Set(d => d.cameraObject, "@/CutCamera").Set(d => d.shots, shots).Set(d => d.captions, captions).Set(d => d.walks, walks).Set(d => d.cues, cues)
                    .Set(d => d.captionText, Ref<Text>("@/CutSceneCanvas/CaptionPanel/Caption")).Set(d => d.captionPanel, "@/CutSceneCanvas/CaptionPanel")
                    .Set(d => d.skipButton, Ref<Button>("@/CutSceneCanvas/SkipButton"))),
            Town.Lighting(),
            Town.Instance(),
            DressedHero("Hero").At(1.6, 0.15, 28),
            Obj("Neighbour", C<MeshRenderer>().Set(m => m.shape, PrimitiveShape.Model).Set(m => m.model, "humanoid")
                .Set(m => m.materials, Materials("#E76F51", "#264653", "#F1C9A5"))).At(-6.4, 0.15, 2),
            Obj("Messages", C<CutSceneMessages>().Set(m => m.enemieEnable, "@/Troubles").Set(m => m.gorranDisable, "@/Neighbour")),
            Group("Troubles",
                // Puffs that widen and pale as they rise and drift with the wind, so the column reads as smoke.
                Obj("Smoke").Kids(
                    Puff(1, V(13, 2.6, -16), 2.4, "#3E4147E6"),
                    Puff(2, V(13.4, 4.4, -16.3), 3.0, "#50545BD9"),
                    Puff(3, V(14.1, 6.4, -16.7), 3.6, "#666A71CC"),
                    Puff(4, V(15.0, 8.6, -17.2), 4.2, "#7E828ABF"),
                    Puff(5, V(16.2, 10.9, -17.8), 4.8, "#9A9EA5A6")),
                Obj("Flames", C<MeshRenderer>().Set(m => m.shape, PrimitiveShape.Cone).Set(m => m.color, "#FF7B1C").Set(m => m.castShadows, false))
                    .At(13, 0.9, -16).Scale(2.4, 1.8, 2.4),
                Obj("Waving", C<MeshRenderer>().Set(m => m.shape, PrimitiveShape.Model).Set(m => m.model, "humanoid")
                    .Set(m => m.materials, Materials("#FFCA3A", "#3D405B", "#E8C4A0"))).At(7, 0.15, -10).Rot(0, -60, 0),
                Obj("Worried", C<MeshRenderer>().Set(m => m.shape, PrimitiveShape.Model).Set(m => m.model, "humanoid")
                    .Set(m => m.materials, Materials("#8AC926", "#264653", "#F1C9A5"))).At(7.6, 0.15, -11.4).Rot(0, -80, 0))
                .Active(false),
            Camera("CutCamera", V(30, 24, 70), V(0, 0, 0)),
            ui,
        ];
    }
}
