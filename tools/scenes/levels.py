"""The sixteen level roots of the gameplay scene, the play controller of each level and the HUD.

Every level starts with the hero at the spot hero.py gives it, facing north (+z), with the camera behind.
Levels 1, 3 and 6 are built out: a doctor's visit on foot, a visit with road works on the way, and a walk to
the ambulance followed by a drive to the fire. The other levels have a play controller and the HUD but no
story yet.
"""
from lib import (obj, comp, box, rect, full, image, text, label, button, call, canvas)
import car as vehicles
import hero

HUD = "@/HUD"
GENERIC_OBJECTIVE = "Finish the errand before the clock runs out!"
PAUSE = "@/PlayController:Pause"

WHITE = "#FFFFFF"
INK = "#27334A"
YELLOW = "#FFD54A"
RED_CROSS = "#D7263D"
MARKER = "#FFC233"

# Time limits (seconds) and cash rewards of the built levels. A first-time player needs about a third of
# the time on the straight route; the rest leaves room to look around, take a wrong turn or stop.
LEVELS = {
    1: {"time": 40, "reward": 100},
    3: {"time": 45, "reward": 150},
    6: {"time": 60, "reward": 250},
}
DEFAULT_LEVEL = {"time": 60, "reward": 100}

HERO_NAME = "Player"
CONTROLS_PATH = "@/ControlsCanvas/PlayerControls"
DEFAULT_SPAWN = [-6.5, 0.15, 9.0]
CAR_CONTROLS_PATH = "@/CarControlsCanvas/CarControls"
# Above the hero's camera, so the car's camera takes over the view as the car side is shown.
CHASE_CAMERA_DEPTH = 5


def _hero_objects():
    return {o.get("name"): o for o in hero.env_objects()}


def spawn():
    """Where the hero stands when a level starts."""
    player = _hero_objects().get(HERO_NAME)
    if player and "position" in player:
        return list(player["position"])
    return list(DEFAULT_SPAWN)


def at(dx, dy, dz):
    """A position relative to the hero's start: dx east, dz north."""
    s = spawn()
    return [round(s[0] + dx, 3), round(s[1] + dy, 3), round(s[2] + dz, 3)]


# ---- props --------------------------------------------------------------------------------------

def figure(name, position, yaw=0, shirt="#3A86FF", trousers="#1D3557", skin="#F1C9A5", active=True, lying=False):
    """A standing (or lying) person of the town, drawn with the humanoid model."""
    fields = {"position": position, "rotation": [-90 if lying else 0, yaw, 0]}
    if not active:
        fields["active"] = False
    return obj(name, comp("MeshRenderer", shape="Model", model="humanoid",
                          materials=[{"color": shirt}, {"color": trousers}, {"color": skin}]), **fields)


def doctor(name, position, yaw=0, active=True):
    return figure(name, position, yaw, shirt="#F4F7FB", trousers="#4D6A8A", active=active)


def marker(name, position):
    """A beacon over a story point, seen from down the street: a ring on the ground, a tall glowing column
    and an arrow pointing down at the spot."""
    return obj(name, position=position, children=[
        obj("Ring", comp("MeshRenderer", shape="Cylinder", color=MARKER, castShadows=False), position=[0, 0.03, 0], scale=[2.2, 0.04, 2.2]),
        obj("Column", comp("MeshRenderer", shape="Cylinder", color="#FFE08A80", castShadows=False), position=[0, 2.5, 0], scale=[0.5, 5.0, 0.5]),
        obj("Arrow", comp("MeshRenderer", shape="Cone", color=MARKER, castShadows=False), position=[0, 5.9, 0], rotation=[180, 0, 0], scale=[1.3, 1.3, 1.3]),
    ])


def story_point(name, tag, position, size=(2.4, 2.5, 2.4)):
    """A trigger tagged for the story triggers, with its beacon; it goes when it fires."""
    return obj(name,
               comp("BoxCollider", size=list(size), center=[0, size[1] / 2, 0], isTrigger=True),
               tag=tag, position=position, children=[marker("Marker", [0, 0, 0])])


def clinic(name, position, yaw, contents=()):
    """A small clinic: white walls, a red cross on the roof and over the open front, and what is inside.

    Its front opens toward local -z; the contents are placed in its own frame (x across, z in from the front).
    """
    return obj(name, position=position, rotation=[0, yaw, 0], children=[
        box("Floor", [0, 0.03, 0.6], [4.4, 0.06, 3.8], "#DDE6EE", collider=False),
        box("Roof", [0, 2.7, 0.6], [4.6, 0.2, 4.0], "#F4F7FB"),
        box("BackWall", [0, 1.35, 2.45], [4.4, 2.7, 0.15], "#E6ECF2"),
        box("SideWallA", [-2.15, 1.35, 0.6], [0.15, 2.7, 3.8], "#E6ECF2"),
        box("SideWallB", [2.15, 1.35, 0.6], [0.15, 2.7, 3.8], "#E6ECF2"),
        box("Lintel", [0, 2.45, -1.3], [4.4, 0.35, 0.15], "#E6ECF2", collider=False),
        box("RoofCrossA", [0, 2.95, 0.6], [1.5, 0.3, 0.4], RED_CROSS, collider=False),
        box("RoofCrossB", [0, 2.95, 0.6], [0.4, 0.3, 1.5], RED_CROSS, collider=False),
        box("SignCrossA", [0, 2.45, -1.39], [0.6, 0.18, 0.03], RED_CROSS, collider=False, shadows=False),
        box("SignCrossB", [0, 2.45, -1.39], [0.18, 0.32, 0.03], RED_CROSS, collider=False, shadows=False),
        *contents,
    ])


def couch(name, position, yaw=0):
    """An examination couch, its length along local z."""
    return obj(name, position=position, rotation=[0, yaw, 0], children=[
        box("Frame", [0, 0.3, 0], [0.9, 0.6, 2.0], "#8FA3B8", collider=False),
        box("Mattress", [0, 0.65, 0], [0.85, 0.12, 1.95], "#BFE0F2", collider=False),
        box("Pillow", [0, 0.76, 0.75], [0.6, 0.1, 0.35], WHITE, collider=False),
    ])


def cone(name, position):
    return obj(name, comp("MeshRenderer", shape="Cone", color="#FF7A1A"), position=position, scale=[0.45, 0.7, 0.45])


# ---- levels -------------------------------------------------------------------------------------

def play_controller(level, engins=None, car=None, car_control=None, extra=None):
    """The level's play controller: its time limit, its reward and what it switches."""
    values = LEVELS.get(level, DEFAULT_LEVEL)
    fields = dict(
        gameTimer=float(values["time"]), rewardCash=values["reward"],
        timerText=f"{HUD}/TopBar/TimerPanel/TimerText:Text",
        rewardTxt=f"{HUD}/GameCompletePanel/Window/RewardRow/RewardText:Text",
        img1=f"{HUD}/GameCompletePanel/Window/Stars/Star1/On",
        img2=f"{HUD}/GameCompletePanel/Window/Stars/Star2/On",
        img3=f"{HUD}/GameCompletePanel/Window/Stars/Star3/On",
        TPCChar=f"@/{HERO_NAME}",
        TPC_Control=CONTROLS_PATH,
        Engins=engins or [None, f"@/{HERO_NAME}"],
    )
    if car:
        fields["CarChar"] = car
    if car_control:
        fields["Car_Control"] = car_control
    if extra:
        fields.update(extra)
    return obj("Play", comp("GameController_", **fields))


STORY1 = "@/Levels/Level1/Story/Clinic"
STORY3 = "@/Levels/Level3/Story/Clinic"


def level1():
    """Good morning: walk up the west pavement to the clinic between the houses for a check-up."""
    front = at(0, 0, 42)            # the pavement in front of the clinic
    clinic_at = at(-5.6, -0.15, 42)  # in the gap between two houses, front facing the street
    inside = [
        couch("Couch", [0.9, 0, 1.2]),
        figure("HeroOnCouch", [0.9, 0.78, 0.3], 0, shirt="#E9A23B", trousers="#2F4B6E", active=False, lying=True),
        doctor("DoctorAtDoor", [-1.2, 0, -1.9], 180),
        box("Clipboard", [0.9, 0.74, 1.6], [0.3, 0.03, 0.4], "#C8A27A", collider=False),
        doctor("DoctorAtCouch", [-0.3, 0, 1.0], 90, active=False),
        box("Cabinet", [-1.6, 0.6, 2.0], [0.6, 1.2, 0.5], "#CFE3F2"),
    ]
    story = obj("Story", comp("ForLevel_1", sleepChild=[
        STORY1, f"{STORY1}/HeroOnCouch", f"{STORY1}/Couch", f"{STORY1}/DoctorAtDoor", f"{STORY1}/Clipboard", f"{STORY1}/DoctorAtCouch",
    ]), children=[clinic("Clinic", clinic_at, -90, inside)])
    point = story_point("DoctorPoint", "AwakeBoy", [front[0] - 1.35, front[1], front[2]], size=(3.5, 2.5, 2.6))
    return [play_controller(1), story, point]


def level3():
    """The old man at the clinic across the street needs a check; the pavement ahead is being dug up."""
    clinic_at = at(18.5, -0.15, 42)  # east side of the street, in the gap between two houses, facing west
    front = at(13.0, 0, 42)
    # Fresh cement right across the west pavement: walking on in a line ends the level.
    cement_z = 9.0
    works = obj("RoadWorks", children=[
        obj("WetCement", comp("MeshRenderer", shape="Box", color="#77736C"),
            # Tall enough to reach whoever walks in, however thin the slab looks.
            comp("BoxCollider", size=[1, 8, 1], center=[0, 4, 0], isTrigger=True), tag="GameOver",
            position=at(0, -0.1, cement_z), scale=[3.2, 0.24, 3.4]),
        cone("ConeSW", at(-1.5, 0, cement_z - 1.9)), cone("ConeSE", at(1.5, 0, cement_z - 1.9)),
        cone("ConeNW", at(-1.5, 0, cement_z + 1.9)), cone("ConeNE", at(1.5, 0, cement_z + 1.9)),
        box("Barrier", at(0, 0.55, cement_z - 1.9), [2.6, 0.16, 0.1], WHITE, collider=False),
        box("BarrierStripe", at(0, 0.55, cement_z - 1.96), [2.6, 0.08, 0.02], "#E63946", collider=False, shadows=False),
        box("SignBoard", at(-1.1, 1.0, cement_z - 2.3), [0.7, 0.5, 0.05], "#FFC233", collider=False),
        box("SignPost", at(-1.1, 0.45, cement_z - 2.3), [0.06, 0.9, 0.06], "#5B6270", collider=False),
    ])
    inside = [
        couch("Couch", [0.9, 0, 1.2]),
        figure("Nurse", [-1.4, 0, -1.9], 180, shirt="#7FD1B9", trousers="#2A6F5E"),
        figure("OldManLying", [0.9, 0.78, 0.3], 0, shirt="#B08968", trousers="#5E503F", skin="#E8C4A0", lying=True),
        box("Blanket", [0.9, 0.8, 1.0], [0.8, 0.06, 1.0], "#9A4C68", collider=False),
        figure("OldManSitting", [1.6, 0.1, 1.0], -90, shirt="#B08968", trousers="#5E503F", skin="#E8C4A0", active=False),
        box("Cabinet", [-1.6, 0.6, 2.0], [0.6, 1.2, 0.5], "#CFE3F2"),
    ]
    story = obj("Story", comp("ForLevel_1", sleepChild=[
        STORY3, f"{STORY3}/Couch", f"{STORY3}/Nurse", f"{STORY3}/OldManLying", f"{STORY3}/Blanket", f"{STORY3}/OldManSitting",
    ]), children=[clinic("Clinic", clinic_at, 90, inside)])
    point = story_point("OldManPoint", "AwakeBoy", [front[0] + 1.35, front[1], front[2]], size=(3.5, 2.5, 2.6))
    return [play_controller(3), works, story, point]


def level6():
    """Walk to the ambulance parked up the street, then drive it north to the fire for first aid."""
    car_pos = at(3.5, -0.15, 11)
    ambulance = vehicles.car("Ambulance", car_pos, 0, color="#F4F7FB", tag="Car")
    ambulance.setdefault("components", []).append(comp("CarTriggerHandler"))
    ambulance.setdefault("children", []).extend([
        box("RoofCrossA", [0, 1.6, -0.2], [0.9, 0.05, 0.28], RED_CROSS, collider=False),
        box("RoofCrossB", [0, 1.6, -0.2], [0.28, 0.05, 0.9], RED_CROSS, collider=False),
        box("Beacon", [0, 1.66, 0.5], [0.7, 0.12, 0.2], "#3A86FF", collider=False),
    ])
    fire = at(4.5, -0.15, 53)
    fire_scene = obj("Fire", position=fire, children=[
        box("BurntCar", [4.0, 0.6, 4.0], [1.9, 1.2, 4.2], "#3E3A39"),
        obj("Flames", comp("MeshRenderer", shape="Cone", color="#FF6B1A", castShadows=False), position=[4.0, 1.9, 4.0], scale=[1.8, 1.6, 2.6]),
        obj("FlamesInner", comp("MeshRenderer", shape="Cone", color="#FFD23F", castShadows=False), position=[4.0, 1.7, 3.6], scale=[1.0, 1.1, 1.4]),
        obj("Smoke", comp("MeshRenderer", shape="Sphere", color="#6B6B6BB0", castShadows=False), position=[4.2, 3.6, 4.4], scale=[2.2, 1.4, 2.2]),
        figure("Injured", [-1.0, 0.12, 6.0], 90, shirt="#E76F51", trousers="#264653", lying=True),
        figure("Firefighter", [1.5, 0, 6.5], 200, shirt="#D7263D", trousers="#1B1B1B"),
    ])
    return [
        play_controller(6, engins=["@/Levels/Level6/CarSide", f"@/{HERO_NAME}"],
                        car="@/Levels/Level6/Ambulance", car_control=CAR_CONTROLS_PATH),
        ambulance,
        obj("CarSide", active=False, children=[
            vehicles.chase_camera("ChaseCamera", "@/Levels/Level6/Ambulance", depth=CHASE_CAMERA_DEPTH)]),
        story_point("AmbulancePoint", "GetCarPoint", at(0.4, 0, 11), size=(2.4, 2.5, 2.4)),
        fire_scene,
        story_point("FirePoint", "AwakeBoy", fire, size=(9.0, 3.0, 4.0)),
    ]


def level_roots():
    """Level1 to Level16, hidden until the level manager shows the chosen one."""
    built = {1: level1, 3: level3, 6: level6}
    roots = []
    for i in range(1, 17):
        children = built[i]() if i in built else [play_controller(i)]
        roots.append(obj(f"Level{i}", children=children, active=False))
    return roots


# ---- HUD ----------------------------------------------------------------------------------------

def panel_window(title, size, children, header="panel_header"):
    return obj("Window", rect(size=size), image("panel"), children=[
        obj("Header", rect(anchor=(0.5, 1), pivot=(0.5, 0.5), pos=(0, -8), size=(size[0] - 80, 84)), image(header, raycast=False), children=[
            label("Title", title, full(), size=40, color=YELLOW, bold=True, outline=True, outlineColor=INK, outlineWidth=3),
        ]),
        *children,
    ])


def dim(name, window, active=False):
    o = obj(name, full(), image(color="#0B1220A6"), children=[window])
    if not active:
        o["active"] = False
    return o


def round_button(name, pos, sprite, icon, method, size=96, anchor=(0.5, 0.5)):
    return button(name, rect(anchor=anchor, pos=pos, size=(size, size)), sprite, [(PAUSE, method)], icon=icon, icon_size=(size * 0.55, size * 0.55))


def wide_button(name, pos, sprite, caption, method, size=(260, 84)):
    return button(name, rect(pos=pos, size=size), sprite, [(PAUSE, method)], caption=caption, caption_size=32)


def hud():
    top = obj("TopBar", rect(anchor=(0.5, 1), pivot=(0.5, 1), size=(1280, 110)), children=[
        obj("TimerPanel", rect(anchor=(0.5, 1), pivot=(0.5, 1), pos=(0, -16), size=(230, 78)), image("panel_dark", raycast=False), children=[
            label("TimerCaption", "TIME", rect(anchor=(0, 0.5), pivot=(0, 0.5), pos=(18, 0), size=(80, 40)), size=22, color="#BFD7EA", bold=True),
            label("TimerText", "0", rect(anchor=(1, 0.5), pivot=(1, 0.5), pos=(-22, 0), size=(110, 60)), size=44, color=WHITE, bold=True, align="MiddleRight", outline=True, outlineColor=INK),
        ]),
        round_button("PauseButton", (-70, -62), "button_round_blue", "pause", "PausePanel", size=88, anchor=(1, 1)),
    ])
    objective = dim("ObjectivePanel", panel_window("Objective", (760, 420), [
        # Levels 12 to 16 have no objective of their own; they show this one.
        obj("StoryText", rect(pos=(0, 30), size=(640, 170)), text(GENERIC_OBJECTIVE, size=36, color=INK, bold=True)),
        wide_button("GoButton", (0, -130), "button_green", "Let's Go!", "ObjectiveWait_Off", size=(300, 90)),
    ]), active=True)
    pause_panel = dim("PausePanel", panel_window("Paused", (640, 440), [
        wide_button("ResumeButton", (0, 60), "button_green", "Resume", "Resume", size=(320, 88)),
        round_button("RetryButton", (-90, -100), "button_round_orange", "retry", "Retry"),
        round_button("HomeButton", (90, -100), "button_round_blue", "home", "Home"),
    ]))
    stars = obj("Stars", rect(pos=(0, 70), size=(480, 140)), children=[
        obj(f"Star{n}", rect(pos=(x, y), size=(s, s)), image("star_off", raycast=False), children=[
            obj("On", full(), image("star_on", raycast=False), active=False),
        ]) for n, x, y, s in ((1, -150, -12, 118), (2, 0, 8, 140), (3, 150, -12, 118))
    ])
    complete = dim("GameCompletePanel", panel_window("Level Complete!", (760, 520), [
        stars,
        obj("RewardRow", rect(pos=(0, -50), size=(360, 70)), image("panel_dark", raycast=False), children=[
            obj("Coin", rect(anchor=(0, 0.5), pos=(48, 0), size=(52, 52)), image("coin", raycast=False)),
            label("RewardText", "0", rect(anchor=(1, 0.5), pivot=(1, 0.5), pos=(-28, 0), size=(220, 60)), size=40, color=YELLOW, bold=True, align="MiddleRight", outline=True, outlineColor=INK),
        ]),
        round_button("HomeButton", (-170, -170), "button_round_blue", "home", "Home"),
        round_button("ReplayButton", (0, -170), "button_round_orange", "retry", "Retry_OnComplet"),
        round_button("NextButton", (170, -170), "button_round_green", "next", "NextLevel"),
    ]))
    failed = dim("GameOverPanel", panel_window("Level Failed", (700, 440), [
        label("FailText", "The errand didn't get done. Try again!", rect(pos=(0, 40), size=(600, 100)), size=32, color=INK, bold=True),
        round_button("HomeButton", (-100, -110), "button_round_blue", "home", "Home"),
        round_button("RetryButton", (100, -110), "button_round_orange", "retry", "Retry"),
    ]))
    rate = dim("RateUsPanel", panel_window("Enjoying Errand Town?", (700, 400), [
        label("RateText", "Rate us and help the town grow!", rect(pos=(0, 50), size=(600, 80)), size=32, color=INK, bold=True),
        wide_button("RateButton", (-140, -90), "button_yellow", "Rate Us", "GoTorateUS_OnComplete"),
        wide_button("LaterButton", (140, -90), "button_blue", "Later", "RateUsPanel_Off"),
    ]))
    pick = obj("PickUpButton", rect(anchor=(1, 0), pos=(-330, 170), size=(150, 150)), image("button_round_yellow"),
               comp("Button", targetGraphic="@.:Image", onClick={"calls": [call(PAUSE, "pikBtnAnim")]}), active=False, children=[
        label("Text", "Pick Up", full(), size=28, bold=True, shadow=True, raycastTarget=False),
    ])
    loading = obj("LoadingScreen", full(), image("background_sky"), active=False, children=[
        label("Title", "Errand Town", rect(pos=(0, 120), size=(800, 120)), size=80, color=YELLOW, bold=True, outline=True, outlineColor=INK, outlineWidth=4),
        obj("LoadingBarBack", rect(anchor=(0.5, 0), pos=(0, 120), size=(560, 28)), image("bar_background", raycast=False), children=[
            obj("LoadingBar", full(), image("bar_fill", imageType="Filled", fillMethod="Horizontal", fillAmount=0.0, raycast=False)),
        ]),
        label("TextIndicator", "0%", rect(anchor=(0.5, 0), pos=(0, 170), size=(300, 50)), size=30, color=WHITE, bold=True, shadow=True),
        label("TextLoading", "Loading...", rect(anchor=(0.5, 0), pos=(0, 76), size=(400, 44)), size=26, color=WHITE, shadow=True),
    ])
    unused = obj("CheckPoints", rect(anchor=(0, 1), pos=(0, 0), size=(10, 10)), active=False, children=[
        label("GivenCheckPointTxt", "", full(), size=10),
        label("CompletedCheckPointTxt", "", full(), size=10),
    ])
    return canvas("HUD", top, pick, objective, pause_panel, complete, failed, rate, loading, unused, sort=10)


def fade_canvas():
    return canvas("FadeCanvas", obj("FadeImage", full(), image(color="#000000", raycast=False)), sort=50)


def pause_component():
    panels = f"{HUD}"
    return comp("Pause",
                gameOver=f"{panels}/GameOverPanel",
                gameComplete=f"{panels}/GameCompletePanel",
                pausePanel=f"{panels}/PausePanel",
                objectiveWait=f"{panels}/ObjectivePanel",
                loadingBar=f"{panels}/LoadingScreen/LoadingBarBack/LoadingBar",
                TextIndicator=f"{panels}/LoadingScreen/TextIndicator",
                TextLoading=f"{panels}/LoadingScreen/TextLoading",
                currentAmount=0.0, speed=40.0,
                Loading_img=f"{panels}/LoadingScreen",
                storyText=f"{panels}/ObjectivePanel/Window/StoryText:Text",
                controlsEnable=[CONTROLS_PATH] * 16,
                rateUsPanel=f"{panels}/RateUsPanel",
                fadeImgObj="@/FadeCanvas/FadeImage",
                fadeImg="@/FadeCanvas/FadeImage:Image",
                pikUpBtnEnable=f"{panels}/PickUpButton",
                GivenCheckPointTxt=f"{panels}/CheckPoints/GivenCheckPointTxt:Text",
                CompletedCheckPointTxt=f"{panels}/CheckPoints/CompletedCheckPointTxt:Text")


def env_objects():
    """Objects of "Env" that belong to level play rather than to the hero or the town."""
    controls = vehicles.car_controls("CarControls", active=False)
    return [obj("PlayController", pause_component()), canvas("CarControlsCanvas", controls, sort=5), hud(), fade_canvas()]
