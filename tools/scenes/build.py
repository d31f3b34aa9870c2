"""Writes Errand Town's scenes and prefabs. Run from anywhere: python3 tools/scenes/build.py"""
import town
import menu
import hero
import levels
from lib import (obj, comp, prefab, rect, full, image, text, label, button, call, canvas,
                 write_scene, write_prefab)

TITLE_YELLOW = "#FFD54A"
INK = "#27334A"


def camera(name, position, look_rotation, fov=55, far=400):
    return obj(name, comp("Camera", fieldOfView=fov, farClipPlane=far), position=position, rotation=look_rotation)


def sound_controller():
    """The music and effects for every scene: the music source loops, the effects source plays one-shots."""
    return obj("SoundController",
        comp("SoundController",
             menuMusic="menu_theme", btnClickSound="button_click", ingameMusic="ingame_theme",
             gameOverMusic="game_over", gameComplete="level_complete",
             cashCountSound="cash_tick", checkPointSound="checkpoint",
             audioLoop="@/SoundController/Music:AudioSource",
             audioPlayOneShoot="@/SoundController/Effects:AudioSource"),
        children=[
            # The music sits a little under the effects so clicks and jingles stand out over it.
            obj("Music", comp("AudioSource", loop=True, volume=0.7)),
            obj("Effects", comp("AudioSource", volume=1.0)),
        ])


def survivors():
    """Objects of the start-up scene that live for the whole run."""
    return [
        obj("GameStartUp", comp("GameStartUpScript")),
        sound_controller(),
        obj("ToCutScene", comp("SceneDetour", target="MainMenu", via="OpeningCutScene")),
    ]


def splash():
    ui = canvas("SplashCanvas",
        obj("Shade", full(), image("vignette", color="#FFFFFFCC", raycast=False)),
        obj("TitlePlate", rect(pos=(0, 120), size=(760, 190)), image("panel_header", color="#FFFFFFF0", raycast=False), children=[
            label("Title", "Errand Town", full(), size=96, color=TITLE_YELLOW, bold=True, outline=True, outlineColor=INK, outlineWidth=4),
        ]),
        label("Tagline", "Every errand counts. Beat the clock!", rect(pos=(0, -10), size=(900, 60)), size=34, color="#FFFFFF", bold=True, shadow=True),
        obj("LoadingBarBack", rect(anchor=(0.5, 0), pos=(0, 90), size=(520, 26)), image("bar_background", raycast=False), children=[
            obj("LoadingBarFill", full(), image("bar_fill", imageType="Filled", fillMethod="Horizontal", fillAmount=0.0, raycast=False),
                comp("SplashProgress", seconds=3.0)),
        ]),
        label("Hint", "Loading the town...", rect(anchor=(0.5, 0), pos=(0, 50), size=(600, 40)), size=24, color="#FFFFFF", shadow=True),
    )
    objects = [
        obj("Splash", comp("SplashScript")),
        *survivors(),
        town.lighting(),
        prefab("Town", "town"),
        obj("Hero", comp("MeshRenderer", shape="Model", model="humanoid"), position=[1.4, 0.0, 32.2], rotation=[0, -25, 0]),
        camera("TitleCamera", [-1.2, 2.3, 36.5], [6, 165, 0]),
        ui,
    ]
    write_scene("Splash", objects)


def opening_cut_scene():
    shots = [
        {"duration": 4.0, "from": [30, 24, 70], "to": [14, 12, 46], "lookFrom": [0, 0, 20], "lookTo": [0, 1, 26]},
        {"duration": 4.5, "from": [6, 3.0, 34], "to": [4, 2.4, 27], "lookFrom": [0, 1.2, 24], "lookTo": [0, 1.2, 18]},
        {"duration": 4.5, "from": [-4, 2.2, 14], "to": [-3, 2.0, 8], "lookFrom": [0, 1.2, 12], "lookTo": [2, 1.0, 3]},
        {"duration": 3.5, "from": [-3, 2.0, 8], "to": [-10, 10, -6], "lookFrom": [2, 1.0, 3], "lookTo": [10, 2, -12]},
    ]
    captions = [
        {"start": 0.3, "end": 4.0, "text": "Morning in Errand Town. The whole street is waking up..."},
        {"start": 4.2, "end": 8.4, "text": "...and everyone has a job that can't wait."},
        {"start": 8.6, "end": 12.6, "text": "The doctor, the kids, the fire brigade: someone has to help them all."},
        {"start": 12.8, "end": 16.4, "text": "Lace up. The clock is ticking!"},
    ]
    walks = [
        {"actor": "@/Hero", "from": [1.6, 0.15, 28], "to": [1.6, 0.15, 6], "start": 4.0, "end": 13.0},
        {"actor": "@/Neighbour", "from": [-6.4, 0.15, 2], "to": [-6.4, 0.15, 14], "start": 2.0, "end": 14.0},
    ]
    ui = canvas("CutSceneCanvas",
        obj("LetterboxTop", rect(anchor=(0.5, 1), pivot=(0.5, 1), size=(4000, 70)), image(color="#101521", raycast=False)),
        obj("LetterboxBottom", rect(anchor=(0.5, 0), pivot=(0.5, 0), size=(4000, 70)), image(color="#101521", raycast=False)),
        obj("CaptionPanel", rect(anchor=(0.5, 0), pos=(0, 120), size=(1000, 84)), image("panel_dark", color="#FFFFFFE6", raycast=False), children=[
            label("Caption", "", full(), size=30, color="#FFFFFF", bold=False),
        ]),
        button("SkipButton", rect(anchor=(1, 1), pivot=(1, 1), pos=(-28, -90), size=(170, 64)), "button_yellow",
               [("@/Director:CutSceneDirector", "Skip")], caption="Skip", caption_size=30),
    )
    objects = [
        obj("Director", comp("StartCutScene"),
            comp("CutSceneDirector", cameraObject="@/CutCamera", shots=shots, captions=captions, walks=walks,
                 captionText="@/CutSceneCanvas/CaptionPanel/Caption:Text", captionPanel="@/CutSceneCanvas/CaptionPanel")),
        town.lighting(),
        prefab("Town", "town"),
        obj("Hero", comp("MeshRenderer", shape="Model", model="humanoid"), position=[1.6, 0.15, 28]),
        obj("Neighbour", comp("MeshRenderer", shape="Model", model="humanoid",
                              materials=[{"color": "#E76F51"}, {"color": "#264653"}, {"color": "#F1C9A5"}]), position=[-6.4, 0.15, 2]),
        camera("CutCamera", [30, 24, 70], [0, 0, 0]),
        ui,
    ]
    write_scene("OpeningCutScene", objects)


def env():
    objects = [
        obj("LevelManager", comp("LevelManager", LevelList=[f"@/Levels/Level{i}" for i in range(1, 17)])),
        obj("Levels", children=levels.level_roots()),
        town.lighting(),
        prefab("Town", "town"),
    ]
    objects += hero.env_objects()
    objects += levels.env_objects()
    write_scene("Env", objects)


if __name__ == "__main__":
    write_prefab("town", town.town())
    splash()
    opening_cut_scene()
    menu.main_menu()
    env()
