using ErrandTown.Game.Shell;
using ErrandTown.Host.Audio;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Scenes;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;

namespace ErrandTown.SceneBuilder;

/// <summary>Objects more than one scene has.</summary>
public static class Shared
{
    public const string TitleYellow = "#FFD54A";
    public const string Ink = "#27334A";

    /// <summary>A camera at a fixed spot.</summary>
    public static Node Camera(string name, Num[] position, Num[] lookRotation, int fov = 55, int far = 400) =>
        Obj(name, C<Camera>().Set(c => c.fieldOfView, fov).Set(c => c.farClipPlane, far)).At(position).Rot(lookRotation);

    /// <summary>
    /// The hero's figure standing at the top level of a scene as <paramref name="name"/>, dressed at start as the
    /// character chosen in the store, so the title, the cut scene and the menu show the hero the levels play.
    /// </summary>
    public static Node DressedHero(string name) =>
        Obj(name,
            C<MeshRenderer>().Set(m => m.shape, PrimitiveShape.Model).Set(m => m.model, HeroLooks.Model).Set(m => m.materials, HeroLooks.Materials(HeroLooks.Characters.Length)),
            Hero.Dresser("@/" + name));

    /// <summary>The music and effects for every scene: the music source loops, the effects source plays one-shots.</summary>
    public static Node SoundController() =>
        Obj("SoundController", C<SoundController>()
                .Set(s => s.menuMusic, "menu_theme").Set(s => s.btnClickSound, "button_click").Set(s => s.ingameMusic, "ingame_theme")
                .Set(s => s.gameOverMusic, "game_over").Set(s => s.gameComplete, "level_complete")
                .Set(s => s.cashCountSound, "cash_tick").Set(s => s.checkPointSound, "checkpoint")
                .Set(s => s.audioLoop, Ref<AudioSource>("@/SoundController/Music"))
                .Set(s => s.audioPlayOneShoot, Ref<AudioSource>("@/SoundController/Effects")))
            .Kids(
                // The music sits a little under the effects so clicks and jingles stand out over it.
                Obj("Music", C<AudioSource>().Set(a => a.loop, true).Set(a => a.volume, 0.7)),
                Obj("Effects", C<AudioSource>().Set(a => a.volume, 1.0)));

    /// <summary>Objects of the start-up scene that live for the whole run.</summary>
    public static IEnumerable<Node> Survivors() =>
    [
        Obj("GameStartUp", C<GameStartUpScript>()),
        SoundController(),
        Obj("ToCutScene", C<SceneDetour>().Set(d => d.target, SceneNames.MainMenu).Set(d => d.via, SceneNames.OpeningCutScene)),
    ];
}
