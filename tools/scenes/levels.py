"""The sixteen level roots of the gameplay scene, the play controller of each level and the HUD.

Every level starts with the hero at the spot hero.py gives it, facing north (+z), with the camera behind.
Levels 1, 3 and 6 are built out: a doctor's visit on foot, a visit with road works on the way, and a walk to
the ambulance followed by a drive to the fire. The other levels have a play controller and the HUD but no
story yet.
"""
from lib import (obj, comp, box, rect, full, image, text, label, button, call, canvas)
import hero

HUD = "@/HUD"
PAUSE = "@/PlayController:Pause"

WHITE = "#FFFFFF"
INK = "#27334A"
YELLOW = "#FFD54A"
RED_CROSS = "#D7263D"
MARKER = "#FFC233"

# Time limits (seconds) and cash rewards of the built levels. A first-time player needs about a third of
# the time on the straight route; the rest leaves room to look around, take a wrong turn or stop.
LEVELS = {
    1: {"time": 45, "reward": 100},
    3: {"time": 50, "reward": 150},
    6: {"time": 90, "reward": 250},
}
DEFAULT_LEVEL = {"time": 60, "reward": 100}

HERO_NAME = "Player"
CONTROLS_NAME = "PlayerControls"
DEFAULT_SPAWN = [1.5, 0.02, -6.0]


def _hero_objects():
    return {o.get("name"): o for o in hero.env_objects()}


def _vehicles():
    """The car kit's scene module, or None before it is part of the builder."""
    try:
        import car
        return car
    except ImportError:
        return None


def standin_hero():
    """The hero, its camera rig and its controls, for as long as hero.py does not place them."""
    if HERO_NAME in _hero_objects():
        return []
    s = spawn()
    player = obj(HERO_NAME,
                 comp("CharacterMover", radius=0.35, height=1.8, center=[0, 0.9, 0]),
                 comp("Character", camera="@/CameraRig/Pivot/Camera"),
                 comp("Animator"), comp("CharacterAnimator"),
                 comp("PlayerTriggerHandler"), comp("GameCompleteScript"),
                 tag="Player", layer="Player", position=[s[0], s[1] + 0.05, s[2]], children=[
                     obj("Model", comp("MeshRenderer", shape="Model", model="humanoid"), comp("Animator"), comp("animationController_Me")),
                 ])
    rig = obj("CameraRig", position=s, children=[
        obj("Pivot", position=[0, 1.5, 0], children=[
            obj("Camera", comp("Camera", fieldOfView=60, farClipPlane=400, depth=1),
                comp("CameraController", target=f"@/{HERO_NAME}"),
                comp("CameraOcclusionProtector", ignoreLayerMask={"value": 256}), position=[0, 0.6, -4.5]),
        ]),
    ])
    controls = canvas(CONTROLS_NAME,
        obj("Joystick", rect(anchor=(0, 0), pos=(190, 190), size=(240, 240)), image("joystick_base"),
            comp("OnScreenJoystick"), children=[obj("Knob", rect(size=(110, 110)), image("joystick_knob", raycast=False))]),
        obj("JumpButton", rect(anchor=(1, 0), pos=(-150, 150), size=(150, 150)), image("button_round_green"),
            comp("OnScreenButton", buttonName="Jump", key="Space"), children=[
                label("Text", "Jump", full(), size=30, bold=True, shadow=True, raycastTarget=False)]),
        obj("SprintButton", rect(anchor=(1, 0), pos=(-320, 110), size=(120, 120)), image("button_round_orange"),
            comp("OnScreenButton", buttonName="Sprint", key="LeftShift"), children=[
                label("Text", "Run", full(), size=26, bold=True, shadow=True, raycastTarget=False)]),
        sort=5)
    return [player, rig, controls]


def standin_car(name, position, yaw):
    """A car that can be reached and stopped, for as long as the car kit is not part of the builder."""
    return obj(name, comp("MeshRenderer", shape="Model", model="car"),
               comp("BoxCollider", size=[2.0, 1.5, 4.4], center=[0, 0.75, 0]),
               comp("Rigidbody", mass=1200, isKinematic=True),
               position=position, rotation=[0, yaw, 0])


def standin_chase_camera(name, car_position):
    return [obj(name, comp("Camera", fieldOfView=60, farClipPlane=400, depth=5),
                position=[car_position[0], car_position[1] + 3.2, car_position[2] - 7.5], rotation=[14, 0, 0])]


def standin_car_controls():
    return canvas("CarControls", sort=5)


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
    """A beacon over a story point: a ring on the ground, a glowing column and an arrow bobbing over it."""
    return obj(name, position=position, children=[
        obj("Ring", comp("MeshRenderer", shape="Cylinder", color=MARKER, castShadows=False), position=[0, 0.03, 0], scale=[2.2, 0.04, 2.2]),
        obj("Column", comp("MeshRenderer", shape="Cylinder", color="#FFE08A80", castShadows=False), position=[0, 1.6, 0], scale=[0.5, 3.2, 0.5]),
        obj("Arrow", comp("MeshRenderer", shape="Cone", color=MARKER, castShadows=False), position=[0, 3.9, 0], rotation=[180, 0, 0], scale=[0.9, 0.9, 0.9]),
    ])


def story_point(name, tag, position, size=(2.4, 2.5, 2.4)):
    """A trigger tagged for the story triggers, with its beacon; it goes when it fires."""
    return obj(name,
               comp("BoxCollider", size=list(size), center=[0, size[1] / 2, 0], isTrigger=True),
               tag=tag, position=position, children=[marker("Marker", [0, 0, 0])])


def clinic(name, position, yaw=0):
    """A pop-up clinic: a white tent open to the south with a red cross on its roof and a couch inside."""
    return obj(name, position=position, rotation=[0, yaw, 0], children=[
        box("Roof", [0, 2.6, 0.8], [4.2, 0.2, 3.6], "#F4F7FB", collider=False),
        box("BackWall", [0, 1.3, 2.5], [4.2, 2.6, 0.15], "#E6ECF2"),
        box("WallWest", [-2.05, 1.3, 0.8], [0.15, 2.6, 3.5], "#E6ECF2"),
        box("WallEast", [2.05, 1.3, 0.8], [0.15, 2.6, 3.5], "#E6ECF2"),
        box("CrossBar", [0, 2.95, 0.8], [1.4, 0.35, 0.35], RED_CROSS, collider=False),
        box("CrossPost", [0, 2.95, 0.8], [0.35, 0.35, 1.4], RED_CROSS, collider=False),
        box("SignCross", [0, 2.1, -1.0], [0.5, 0.5, 0.05], RED_CROSS, collider=False),
    ])


def couch(name, position, yaw=0):
    return obj(name, position=position, rotation=[0, yaw, 0], children=[
        box("Frame", [0, 0.3, 0], [0.9, 0.6, 2.0], "#8FA3B8", collider=False),
        box("Mattress", [0, 0.65, 0], [0.85, 0.12, 1.95], "#BFE0F2", collider=False),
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
        TPC_Control=f"@/{CONTROLS_NAME}",
        Engins=engins or [None, f"@/{HERO_NAME}"],
    )
    if car:
        fields["CarChar"] = car
    if car_control:
        fields["Car_Control"] = car_control
    if extra:
        fields.update(extra)
    return obj("Play", comp("GameController_", **fields))


def level1():
    """Good morning: walk up the street to the pop-up clinic for a check-up."""
    door = at(0, 0, 30)
    inside = at(0, 0, 33)
    story = obj("Story", comp("ForLevel_1", sleepChild=[
        "@/Levels/Level1/Story/Clinic",
        "@/Levels/Level1/Story/HeroOnCouch",
        "@/Levels/Level1/Story/Couch",
        "@/Levels/Level1/Story/DoctorAtDoor",
        "@/Levels/Level1/Story/Clipboard",
        "@/Levels/Level1/Story/DoctorAtCouch",
    ]), children=[
        clinic("Clinic", inside),
        figure("HeroOnCouch", [inside[0] + 0.9, inside[1] + 0.8, inside[2] + 1.0], 0, active=False, lying=True),
        couch("Couch", [inside[0] + 0.9, inside[1], inside[2] + 1.0]),
        doctor("DoctorAtDoor", [door[0] + 1.6, door[1], door[2] + 1.2], 200),
        box("Clipboard", [inside[0] + 0.9, inside[1] + 0.74, inside[2] + 0.6], [0.3, 0.03, 0.4], "#C8A27A", collider=False),
        doctor("DoctorAtCouch", [inside[0] - 0.2, inside[1], inside[2] + 1.2], 90, active=False),
    ])
    return [play_controller(1), story, story_point("DoctorPoint", "AwakeBoy", door)]


def level3():
    """The old man at the clinic needs a check; the pavement ahead is being dug up."""
    door = at(-2, 0, 38)
    inside = at(-2, 0, 41)
    # Road works right across the straight route: walking on in a line ends the level.
    works = obj("RoadWorks", children=[
        obj("WetCement", comp("MeshRenderer", shape="Box", color="#9E9A92"),
            comp("BoxCollider", size=[1, 1, 1], isTrigger=True), tag="GameOver",
            position=at(0.5, -0.45, 16), scale=[5.0, 1.0, 4.0]),
        cone("ConeNW", at(-2.2, 0, 13.8)), cone("ConeNE", at(3.2, 0, 13.8)),
        cone("ConeSW", at(-2.2, 0, 18.2)), cone("ConeSE", at(3.2, 0, 18.2)),
        box("Barrier", at(0.5, 0.5, 13.6), [5.0, 0.18, 0.12], "#F5F5F5", collider=False),
        box("BarrierStripe", at(0.5, 0.5, 13.53), [5.0, 0.18, 0.02], "#E63946", collider=False),
    ])
    story = obj("Story", comp("ForLevel_1", sleepChild=[
        "@/Levels/Level3/Story/Clinic",
        "@/Levels/Level3/Story/Couch",
        "@/Levels/Level3/Story/Nurse",
        "@/Levels/Level3/Story/OldManLying",
        "@/Levels/Level3/Story/Blanket",
        "@/Levels/Level3/Story/OldManSitting",
    ]), children=[
        clinic("Clinic", inside),
        couch("Couch", [inside[0] + 0.9, inside[1], inside[2] + 1.0]),
        figure("Nurse", [door[0] - 1.7, door[1], door[2] + 1.0], 160, shirt="#7FD1B9", trousers="#2A6F5E"),
        figure("OldManLying", [inside[0] + 0.9, inside[1] + 0.8, inside[2] + 1.0], 0, shirt="#B08968", trousers="#5E503F", skin="#E8C4A0", lying=True),
        box("Blanket", [inside[0] + 0.9, inside[1] + 0.78, inside[2] + 0.6], [0.8, 0.06, 0.9], "#9A4C68", collider=False),
        figure("OldManSitting", [inside[0] + 0.9, inside[1] + 0.5, inside[2] + 0.4], 180, shirt="#B08968", trousers="#5E503F", skin="#E8C4A0", active=False),
    ])
    return [play_controller(3), works, story, story_point("OldManPoint", "AwakeBoy", door)]


def level6():
    """Walk to the ambulance, then drive it north to the fire for first aid."""
    vehicles = _vehicles()
    car_pos = at(4.0, 0, 12)
    ambulance = vehicles.car("Ambulance", car_pos, 0) if vehicles else standin_car("Ambulance", car_pos, 0)
    ambulance.setdefault("components", []).append(comp("CarTriggerHandler"))
    fire = at(2.0, 0, 70)
    fire_scene = obj("Fire", position=fire, children=[
        box("BurntShed", [6, 1.2, 3], [4, 2.4, 3], "#5A4A42"),
        obj("Flames", comp("MeshRenderer", shape="Cone", color="#FF6B1A", castShadows=False), position=[6, 3.0, 3], scale=[2.5, 1.6, 2.0]),
        obj("FlamesInner", comp("MeshRenderer", shape="Cone", color="#FFD23F", castShadows=False), position=[6, 2.8, 2.4], scale=[1.4, 1.1, 1.2]),
        figure("Injured", [3.4, 0.12, 1.0], 90, shirt="#E76F51", trousers="#264653", lying=True),
        figure("Firefighter", [4.5, 0, -1.5], 200, shirt="#D7263D", trousers="#1B1B1B"),
    ])
    return [
        play_controller(6, engins=["@/Levels/Level6/CarSide", f"@/{HERO_NAME}"],
                        car="@/Levels/Level6/Ambulance", car_control="@/CarControls"),
        ambulance,
        obj("CarSide", active=False, children=standin_chase_camera("ChaseCamera", car_pos)),
        story_point("AmbulancePoint", "GetCarPoint", at(0.9, 0, 12)),
        fire_scene,
        story_point("FirePoint", "AwakeBoy", fire, size=(8.0, 3.0, 4.0)),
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
        obj("StoryText", rect(pos=(0, 30), size=(640, 170)), text("", size=36, color=INK, bold=True)),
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
                controlsEnable=[f"@/{CONTROLS_NAME}"] * 16,
                rateUsPanel=f"{panels}/RateUsPanel",
                fadeImgObj="@/FadeCanvas/FadeImage",
                fadeImg="@/FadeCanvas/FadeImage:Image",
                pikUpBtnEnable=f"{panels}/PickUpButton",
                GivenCheckPointTxt=f"{panels}/CheckPoints/GivenCheckPointTxt:Text",
                CompletedCheckPointTxt=f"{panels}/CheckPoints/CompletedCheckPointTxt:Text")


def env_objects():
    """Objects of "Env" that belong to level play rather than to the hero or the town."""
    vehicles = _vehicles()
    controls = vehicles.car_controls() if vehicles else standin_car_controls()
    controls["name"] = "CarControls"
    controls["active"] = False
    return [*standin_hero(), obj("PlayController", pause_component()), controls, hud(), fade_canvas()]
