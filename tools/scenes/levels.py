"""The sixteen level roots of the gameplay scene, the play controller of each level and the HUD.

Every level starts with the hero at the spot hero.py gives it, facing north (+z), with the camera behind.
Each level is one errand to a beaconed story point: on foot to a clinic, an emergency room or a ward
(levels 1 to 5, 8, 9, 12, 15, 16), or on foot to a car and then by car (levels 6, 7, 10, 11, 13, 14). Some
routes have a fail zone on the way (levels 3, 4, 13, 15). What a level swaps at its story point follows
the hero's story code for that level number.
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

# Time limits (seconds) and cash rewards of the levels. A first-time player needs about a third of the
# time on the straight route; the rest leaves room to look around, take a wrong turn or stop. Rewards
# rise with the level number.
LEVELS = {
    1: {"time": 40, "reward": 100},
    2: {"time": 60, "reward": 120},
    3: {"time": 45, "reward": 150},
    4: {"time": 45, "reward": 170},
    5: {"time": 60, "reward": 200},
    6: {"time": 60, "reward": 250},
    7: {"time": 35, "reward": 270},
    8: {"time": 55, "reward": 300},
    9: {"time": 50, "reward": 320},
    10: {"time": 35, "reward": 350},
    11: {"time": 35, "reward": 380},
    12: {"time": 45, "reward": 400},
    13: {"time": 35, "reward": 450},
    14: {"time": 40, "reward": 480},
    15: {"time": 75, "reward": 520},
    16: {"time": 70, "reward": 600},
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


# ---- buildings and props of the later levels ---------------------------------------------------------

def building(name, position, yaw, width, depth, height, sign, contents=(), wall="#E6ECF2", roof="#F4F7FB", door=2.6,
             canopy=False):
    """A walk-in medical building: walls round a floor, a door in the front wall, a coloured sign band over
    the door and a red cross on the roof. Its front faces local -z; the contents are placed in its own frame,
    centred on the floor (x across, z from the front at -depth/2 to the back at +depth/2)."""
    front = -depth / 2
    pier = (width - door) / 2
    parts = [
        box("Floor", [0, 0.03, 0], [width, 0.06, depth], "#DDE6EE", collider=False),
        box("Roof", [0, height, 0], [width + 0.2, 0.2, depth + 0.2], roof),
        box("BackWall", [0, height / 2, depth / 2 - 0.08], [width, height, 0.15], wall),
        box("SideWallA", [-width / 2 + 0.08, height / 2, 0], [0.15, height, depth], wall),
        box("SideWallB", [width / 2 - 0.08, height / 2, 0], [0.15, height, depth], wall),
        box("FrontWallA", [-(door + pier) / 2, height / 2, front + 0.08], [pier, height, 0.15], wall),
        box("FrontWallB", [(door + pier) / 2, height / 2, front + 0.08], [pier, height, 0.15], wall),
        box("Lintel", [0, (height + 2.3) / 2, front + 0.08], [door, height - 2.3, 0.15], wall, collider=False),
        box("SignBand", [0, height - 0.35, front - 0.02], [width * 0.7, 0.4, 0.06], sign, collider=False, shadows=False),
        box("SignCrossA", [0, height - 0.35, front - 0.06], [0.5, 0.14, 0.03], WHITE, collider=False, shadows=False),
        box("SignCrossB", [0, height - 0.35, front - 0.06], [0.14, 0.32, 0.03], WHITE, collider=False, shadows=False),
        box("RoofCrossA", [0, height + 0.25, 0], [1.6, 0.3, 0.45], RED_CROSS, collider=False),
        box("RoofCrossB", [0, height + 0.25, 0], [0.45, 0.3, 1.6], RED_CROSS, collider=False),
    ]
    if canopy:
        parts += [
            box("Canopy", [0, 2.55, front - 1.0], [door + 1.2, 0.12, 2.0], sign, collider=False),
            box("CanopyPostA", [-(door + 1.0) / 2, 1.25, front - 1.9], [0.12, 2.5, 0.12], "#9AA5B1", collider=False),
            box("CanopyPostB", [(door + 1.0) / 2, 1.25, front - 1.9], [0.12, 2.5, 0.12], "#9AA5B1", collider=False),
        ]
    return obj(name, position=position, rotation=[0, yaw, 0], children=parts + list(contents))


def bed(name, position, yaw=0, sheet="#BFE0F2"):
    """A hospital bed, its length along local z, the pillow end at +z."""
    return obj(name, position=position, rotation=[0, yaw, 0], children=[
        box("Frame", [0, 0.3, 0], [0.95, 0.6, 2.0], "#AEB9C6", collider=False),
        box("Sheet", [0, 0.65, 0], [0.9, 0.1, 1.95], sheet, collider=False),
        box("Pillow", [0, 0.75, 0.72], [0.6, 0.1, 0.35], WHITE, collider=False),
        box("Headboard", [0, 0.75, 0.98], [0.95, 0.7, 0.06], "#8FA3B8", collider=False),
    ])


def wheelchair(name, position, yaw=0, active=True, rider=None):
    """A wheelchair facing local +z, with whoever sits in it."""
    parts = [
        box("Seat", [0, 0.5, 0], [0.55, 0.08, 0.5], "#2F3A4A", collider=False),
        box("Back", [0, 0.82, -0.25], [0.55, 0.6, 0.06], "#2F3A4A", collider=False),
        obj("WheelL", comp("MeshRenderer", shape="Cylinder", color="#1B1B1B"), position=[-0.32, 0.32, -0.05], rotation=[0, 0, 90], scale=[0.64, 0.04, 0.64]),
        obj("WheelR", comp("MeshRenderer", shape="Cylinder", color="#1B1B1B"), position=[0.32, 0.32, -0.05], rotation=[0, 0, 90], scale=[0.64, 0.04, 0.64]),
        box("Footrest", [0, 0.12, 0.32], [0.45, 0.04, 0.18], "#5B6270", collider=False),
    ]
    if rider:
        parts.append(rider)
    fields = {"position": position, "rotation": [0, yaw, 0]}
    if not active:
        fields["active"] = False
    return obj(name, children=parts, **fields)


def kid(name, position, yaw=0, shirt="#FF595E", active=True):
    o = figure(name, position, yaw, shirt=shirt, trousers="#1982C4", active=active)
    o["scale"] = [0.65, 0.65, 0.65]
    return o


def fail_zone(name, position, size, color):
    """A slab that ends the run for whoever walks or drives in: a tall trigger over a thin visible top."""
    return obj(name, comp("MeshRenderer", shape="Box", color=color),
               comp("BoxCollider", size=[1, 8 / 0.2, 1], center=[0, 4 / 0.2, 0], isTrigger=True), tag="GameOver",
               position=position, scale=[size[0], 0.2, size[1]])


def works_fence(prefix, x0, x1, z0, z1, y, y_far=None):
    """Cones at the corners of a fail zone and a striped barrier along its near (z0) and far (z1) sides;
    `y` is the ground under the near side, `y_far` under the far side when it differs."""
    cx, w = (x0 + x1) / 2, x1 - x0
    yf = y if y_far is None else y_far
    return [
        cone(f"{prefix}ConeA", [x0, y, z0]), cone(f"{prefix}ConeB", [x1, y, z0]),
        cone(f"{prefix}ConeC", [x0, yf, z1]), cone(f"{prefix}ConeD", [x1, yf, z1]),
        box(f"{prefix}BarrierNear", [cx, y + 0.55, z0], [w - 0.4, 0.16, 0.1], WHITE, collider=False),
        box(f"{prefix}StripeNear", [cx, y + 0.55, z0 - 0.06], [w - 0.4, 0.08, 0.02], "#E63946", collider=False, shadows=False),
        box(f"{prefix}BarrierFar", [cx, yf + 0.55, z1], [w - 0.4, 0.16, 0.1], WHITE, collider=False),
        box(f"{prefix}StripeFar", [cx, yf + 0.55, z1 + 0.06], [w - 0.4, 0.08, 0.02], "#E63946", collider=False, shadows=False),
    ]


def vehicle_level(level, name, position, yaw, goal, goal_size, color="#F4F7FB", cross=True, fail_zones=False):
    """The car of a driving level, its chase camera (the car side, shown at the switch) and the goal point
    the car drives into. With fail zones on the road, the car carries the fail-zone check itself."""
    car = vehicles.car(name, position, yaw, color=color, tag="Car")
    car.setdefault("components", []).append(comp("CarTriggerHandler"))
    if fail_zones:
        car["components"].append(comp("GameCompleteScript"))
    if cross:
        car.setdefault("children", []).extend([
            box("RoofCrossA", [0, 1.6, -0.2], [0.9, 0.05, 0.28], RED_CROSS, collider=False),
            box("RoofCrossB", [0, 1.6, -0.2], [0.28, 0.05, 0.9], RED_CROSS, collider=False),
            box("Beacon", [0, 1.66, 0.5], [0.7, 0.12, 0.2], "#3A86FF", collider=False),
        ])
    root = f"@/Levels/Level{level}"
    return [
        play_controller(level, engins=[f"{root}/CarSide", f"@/{HERO_NAME}"], car=f"{root}/{name}", car_control=CAR_CONTROLS_PATH),
        car,
        obj("CarSide", active=False, children=[vehicles.chase_camera("ChaseCamera", f"{root}/{name}", depth=CHASE_CAMERA_DEPTH)]),
        story_point("GoalPoint", "AwakeBoy", goal, size=goal_size),
    ]


def sleep_story(level, holder, objects, children):
    """The level's sleeping-child holder: element i of the swapped list is the object at objects[i]."""
    root = f"@/Levels/Level{level}"
    return obj("Story", comp(holder, sleepChild=[f"{root}/Story/{o}" for o in objects]), children=children)


# World positions of the later levels. The hero starts at (-6.5, 0.15, 9) on the west pavement; the main
# street runs north-south over x -5..5 with pavements out to x ±8, the cross street east-west over
# z -5..5 with pavements out to z ±8. Pavements are 0.15 high, the road 0.02, the grass 0.
PAVE = 0.15
ROAD = 0.02


def level2():
    """The old man waiting by the hero walks with him down the street to the clinic south of the junction.
    The pavement has a hydrant and a bench on it, so the way is the west lane of the road."""
    inside = [
        couch("Couch", [0.9, 0, 0.6]),
        figure("OldManOnCouch", [0.9, 0.78, -0.3], 0, shirt="#B08968", trousers="#5E503F", skin="#E8C4A0", lying=True, active=False),
        doctor("DoctorAtCouch", [-0.3, 0, 0.4], 90, active=False),
        figure("Nurse", [-1.4, 0, -1.2], 180, shirt="#7FD1B9", trousers="#2A6F5E"),
        box("Cabinet", [-1.6, 0.6, 1.6], [0.6, 1.2, 0.5], "#CFE3F2"),
    ]
    clinic_root = building("Clinic", [-12.6, 0, -51], -90, 4.6, 4.4, 3.0, "#3A86FF", inside)
    story = sleep_story(2, "ForLevel_1", ["Clinic", "Clinic/OldManOnCouch", "Clinic/Couch", "OldManWaiting", "WalkingStick", "Clinic/DoctorAtCouch"], [
        clinic_root,
        figure("OldManWaiting", [-7.4, PAVE, 9.8], 90, shirt="#B08968", trousers="#5E503F", skin="#E8C4A0"),
        box("WalkingStick", [-7.05, PAVE + 0.45, 10.1], [0.04, 0.9, 0.04], "#6B4F2A", collider=False),
    ])
    point = story_point("ClinicPoint", "AwakeBoy", [-6.3, PAVE, -51], size=(6.6, 2.5, 2.6))
    return [play_controller(2), story, point]


def level4():
    """Down the cross street to the west clinic; a trench cuts the pavement on the way, so the way round is the road."""
    inside = [
        couch("Couch", [0.9, 0, 0.6]),
        doctor("DoctorAtDoor", [-1.0, 0, -1.4], 180),
        figure("HeroOnCouch", [0.9, 0.78, -0.3], 0, shirt="#E9A23B", trousers="#2F4B6E", lying=True, active=False),
        doctor("DoctorAtCouch", [-0.3, 0, 0.4], 90, active=False),
        box("Scales", [-1.6, 0.05, 1.5], [0.5, 0.1, 0.5], "#5B6270", collider=False),
    ]
    clinic_root = building("Clinic", [-42.5, 0, 12.6], 0, 4.8, 4.6, 3.0, "#2EC4B6", inside)
    story = sleep_story(4, "ForLevel_1", ["Clinic", "Clinic/HeroOnCouch", "Clinic/Couch", "Clinic/DoctorAtDoor", "Clinic/Scales", "Clinic/DoctorAtCouch"], [clinic_root])
    # Across the pavement and the strip of grass up to the houses.
    trench = obj("Trench", children=[
        fail_zone("OpenTrench", [-24.0, 0.06, 7.45], (3.0, 5.1), "#3B3026"),
        *works_fence("Trench", -25.3, -22.7, 5.2, 9.7, PAVE, 0.0),
    ])
    point = story_point("ClinicPoint", "AwakeBoy", [-42.5, PAVE, 6.9], size=(3.2, 2.5, 2.6))
    return [play_controller(4), trench, story, point]


def level5():
    """East along the cross street into the park and up the steps to the clinic on the terrace."""
    inside = [
        couch("Couch", [0.9, 0, 0.6]),
        doctor("DoctorAtDoor", [-1.0, 0, -1.4], 180),
        figure("HeroOnCouch", [0.9, 0.78, -0.3], 0, shirt="#E9A23B", trousers="#2F4B6E", lying=True, active=False),
        doctor("DoctorAtCouch", [-0.3, 0, 0.4], 90, active=False),
        box("Chart", [-1.8, 1.4, 2.05], [0.6, 0.8, 0.03], "#FFF6D5", collider=False, shadows=False),
    ]
    clinic_root = building("Clinic", [59, 0.8, 11.4], 0, 4.8, 4.4, 3.0, "#8AC926", inside)
    story = sleep_story(5, "ForLevel_1", ["Clinic", "Clinic/HeroOnCouch", "Clinic/Couch", "Clinic/DoctorAtDoor", "Clinic/Chart", "Clinic/DoctorAtCouch"], [clinic_root])
    point = story_point("ClinicPoint", "AwakeBoy", [59, 0.8, 7.8], size=(3.5, 2.5, 2.6))
    return [play_controller(5), story, point]


def level7():
    """Walk to the ambulance up the street and drive it south to the hospital."""
    inside = [
        bed("Bed", [1.5, 0, 1.2], 90),
        doctor("Doctor", [-1.2, 0, -1.6], 180),
        figure("Nurse", [0.2, 0, -1.8], 200, shirt="#7FD1B9", trousers="#2A6F5E"),
    ]
    hospital = building("Hospital", [12.8, 0, -51], 90, 7.4, 6.0, 4.2, RED_CROSS, inside, canopy=True)
    return [
        *vehicle_level(7, "Ambulance", [-2.6, 0, 15], 180, [0, ROAD, -49], (10.0, 3.0, 4.0)),
        story_point("AmbulancePoint", "GetCarPoint", [-6.3, PAVE, 15], size=(2.4, 2.5, 2.4)),
        hospital,
    ]


def level8():
    """The patient in the wheelchair by the hero is wheeled up the street to the emergency room at its north end."""
    inside = [
        bed("Bed", [1.5, 0, 0.6], 0),
        figure("PatientInBed", [1.5, 0.75, -0.3], 0, shirt="#9BC1BC", trousers="#5C6B73", lying=True, active=False),
        figure("NurseAtDoor", [-0.5, 0, -1.2], 180, shirt="#7FD1B9", trousers="#2A6F5E"),
        obj("DoctorAtBed", active=False, children=[
            doctor("Doctor", [1.6, 0, -0.2], 0),
            wheelchair("EmptyWheelchair", [-1.8, 0, 1.4], 90),
        ]),
    ]
    room = building("EmergencyRoom", [-12.8, 0, 64.7], -90, 6.6, 6.0, 3.6, "#E63946", inside, canopy=True)
    # Seated: a torso over the seat, the legs forward over the footrest.
    rider = obj("Patient", children=[
        box("Torso", [0, 0.86, -0.08], [0.42, 0.6, 0.26], "#9BC1BC", collider=False),
        obj("Head", comp("MeshRenderer", shape="Sphere", color="#F1C9A5"), position=[0, 1.32, -0.06], scale=[0.26, 0.3, 0.26]),
        box("Thighs", [0, 0.6, 0.14], [0.38, 0.14, 0.42], "#5C6B73", collider=False),
        box("Shins", [0, 0.36, 0.34], [0.34, 0.42, 0.14], "#5C6B73", collider=False),
        box("Blanket", [0, 0.62, 0.18], [0.5, 0.06, 0.46], "#E9C46A", collider=False),
    ])
    story = sleep_story(8, "ForLevel_1", ["EmergencyRoom", "EmergencyRoom/PatientInBed", "EmergencyRoom/Bed", "WheelchairPatient",
                                          "EmergencyRoom/NurseAtDoor", "EmergencyRoom/DoctorAtBed"], [
        room,
        wheelchair("WheelchairPatient", [-7.4, PAVE, 10.0], 0, rider=rider),
    ])
    point = story_point("EmergencyPoint", "AwakeBoy", [-7.0, PAVE, 64.4], size=(3.4, 2.5, 2.6))
    return [play_controller(8), story, point]


def level9():
    """Across the junction and west along the cross street to the emergency room, where a patient waits."""
    inside = [
        bed("Bed", [1.4, 0, 0.8], 0),
        figure("Patient", [1.4, 0.75, -0.1], 0, shirt="#F4A261", trousers="#264653", lying=True),
        doctor("Doctor", [-1.3, 0, -1.0], 180),
        box("Monitor", [2.3, 1.2, 1.6], [0.5, 0.4, 0.1], "#1B1B1B", collider=False),
    ]
    room = building("EmergencyRoom", [-42.5, 0, -12.4], 180, 6.0, 5.0, 3.6, "#E63946", inside, canopy=True)
    point = story_point("EmergencyPoint", "AwakeBoy", [-42.5, PAVE, -6.8], size=(3.4, 2.5, 2.6))
    return [play_controller(9), room, point]


def level10():
    """The ambulance on the cross street takes the patient west to the operation theater at its end."""
    inside = [
        box("Table", [0, 0.45, 0.6], [0.9, 0.9, 2.1], "#9FB4C7", collider=False),
        box("Lamp", [0, 2.6, 0.6], [0.9, 0.1, 0.9], "#FFF6D5", collider=False, shadows=False),
        doctor("Surgeon", [-1.2, 0, 0.6], 90),
        figure("Assistant", [1.2, 0, 0.4], -90, shirt="#2A9D8F", trousers="#2A9D8F"),
    ]
    theater = building("OperationTheater", [-64, 0, 13], 0, 7.0, 6.0, 4.0, "#1D3557", inside, canopy=True)
    return [
        *vehicle_level(10, "Ambulance", [-11.5, 0, 2.6], -90, [-62, ROAD, 0], (4.0, 3.0, 10.0)),
        story_point("AmbulancePoint", "GetCarPoint", [-11.5, PAVE, 6.5], size=(2.4, 2.5, 2.4)),
        theater,
    ]


def level11():
    """The kids waiting by the car get in and are driven east to their friends' house."""
    friends = obj("FriendsHome", children=[
        kid("FriendA", [32.4, PAVE, -6.6], 0, shirt="#FFCA3A"),
        kid("FriendB", [33.6, PAVE, -6.8], -20, shirt="#8AC926"),
        obj("Balloon", comp("MeshRenderer", shape="Sphere", color="#FF595E", castShadows=False), position=[34.3, 2.2, -7.1], scale=[0.5, 0.6, 0.5]),
        box("BalloonString", [34.3, 1.05, -7.1], [0.02, 1.8, 0.02], WHITE, collider=False, shadows=False),
    ])
    kids = obj("Kids", children=[
        kid("KidA", [13.2, PAVE, 6.3], 180, shirt="#FF595E"),
        kid("KidB", [14.2, PAVE, 6.5], 200, shirt="#6A4C93"),
    ])
    root = "@/Levels/Level11"
    return [
        *vehicle_level(11, "FamilyCar", [11, 0, 2.6], 90, [33, ROAD, 0], (4.0, 3.0, 10.0), color="#3A86FF", cross=False),
        obj("Story", comp("ForLevel_7", childDisable=[f"{root}/Kids"])),
        kids,
        story_point("CarPoint", "GetCarPoint", [10.5, PAVE, 6.5], size=(2.4, 2.5, 2.4)),
        friends,
    ]


def level12():
    """Grandma waits on the bench up the east pavement for her medicine; a grandson comes to walk her home."""
    root = "@/Levels/Level12/Story"
    scene = obj("Story", comp("ForLevel_7", kiss=[f"{root}/GrandmaWaiting", f"{root}/GrandmaThanking", f"{root}/MedicineBag", f"{root}/Grandson"]), children=[
        figure("GrandmaWaiting", [6.9, PAVE, 33.6], 180, shirt="#CDB4DB", trousers="#6D597A", skin="#E8C4A0"),
        figure("GrandmaThanking", [6.4, PAVE, 31.0], -90, shirt="#CDB4DB", trousers="#6D597A", skin="#E8C4A0", active=False),
        box("MedicineBag", [6.9, PAVE + 0.15, 28.6], [0.35, 0.3, 0.25], WHITE, collider=False),
        figure("Grandson", [6.6, PAVE, 36.5], 180, shirt="#1982C4", trousers="#1D3557", active=False),
    ])
    # Short of the lamp post by the bench, so the beacon's ring lies clear of it.
    point = story_point("GrandmaPoint", "Kiss", [6.2, PAVE, 28.2], size=(5.8, 2.5, 2.4))
    return [play_controller(12), scene, point]


def level13():
    """Drive medicine up the east lane to the pharmacy at the north end; the west lane is dug up on the way."""
    inside = [
        box("Counter", [0, 0.55, 0.4], [3.8, 1.1, 0.6], "#8FA3B8"),
        figure("Pharmacist", [0.5, 0, 1.4], 180, shirt="#F4F7FB", trousers="#2A9D8F"),
        box("ShelfA", [-2.2, 1.1, 2.6], [1.8, 2.2, 0.4], "#CFE3F2"),
        box("ShelfB", [2.2, 1.1, 2.6], [1.8, 2.2, 0.4], "#CFE3F2"),
    ]
    pharmacy = building("Pharmacy", [12.8, 0, 65], 90, 7.0, 6.0, 3.6, "#2A9D8F", inside)
    works = obj("RoadWorks", children=[
        fail_zone("Excavation", [-2.5, -0.05, 38], (4.6, 8.0), "#3B3026"),
        *works_fence("Works", -4.6, -0.4, 33.8, 42.2, ROAD),
    ])
    return [
        *vehicle_level(13, "DeliveryVan", [2.6, 0, 13], 0, [2.5, ROAD, 64], (5.0, 3.0, 4.0), color="#2A9D8F", cross=False, fail_zones=True),
        story_point("VanPoint", "GetCarPoint", [-2.0, ROAD, 9.0], size=(2.4, 2.5, 2.4)),
        works,
        pharmacy,
    ]


def level14():
    """Jump in the blood service's car south of the junction and fetch blood from the blood bank at the far end of the street."""
    inside = [
        box("Fridge", [-2.0, 1.0, 2.4], [1.2, 2.0, 0.7], "#F4F7FB"),
        box("FridgeDoor", [-2.0, 1.0, 2.02], [1.1, 1.9, 0.04], "#BFE0F2", collider=False),
        figure("Technician", [0.6, 0, 0.8], 180, shirt="#E63946", trousers="#1D3557"),
        box("Crate", [1.8, 0.3, 1.8], [0.8, 0.6, 0.6], "#C8A27A", collider=False),
    ]
    bank = building("BloodBank", [-12.8, 0, -64.4], -90, 6.0, 6.0, 3.6, "#9A031E", inside)
    return [
        # The blood service's own red car, not the white ambulance of the hospital runs.
        *vehicle_level(14, "BloodCar", [-2.6, 0, -12], 180, [-2.5, ROAD, -62], (5.0, 3.0, 4.0), color="#B5179E", cross=False),
        story_point("CarPoint", "GetCarPoint", [-6.3, PAVE, -12], size=(2.4, 2.5, 2.4)),
        bank,
    ]


def level15():
    """A park keeper has fallen on the ledge past the ramp: take the first-aid kit up to him, round the fresh
    tar on the south pavement."""
    keeper = obj("ParkKeeper", children=[
        figure("Keeper", [59.6, 1.32, -11.2], 0, shirt="#5B8C51", trousers="#3E3A39", lying=True),
        box("Cap", [60.3, 1.26, -9.6], [0.3, 0.12, 0.3], "#5B8C51", collider=False),
        box("FirstAidKit", [58.9, 1.35, -10.6], [0.45, 0.3, 0.3], WHITE, collider=False),
    ])
    tar = obj("FreshTar", children=[
        fail_zone("Tar", [26.0, 0.07, -6.5], (4.0, 3.0), "#1E1E1E"),
        *works_fence("Tar", 23.8, 28.2, -5.2, -7.8, PAVE),
    ])
    point = story_point("KeeperPoint", "AwakeBoy", [57.4, 1.2, -10], size=(3.0, 2.5, 4.0))
    return [play_controller(15), tar, keeper, point]


def level16():
    """Bedtime at the children's ward at the west end of the cross street: the children get into bed."""
    root = "@/Levels/Level16/Story/Ward"
    inside = [
        bed("BedA", [-1.8, 0, 1.4], 0, sheet="#FFD6A5"),
        bed("BedB", [1.8, 0, 1.4], 0, sheet="#CAFFBF"),
        kid("ChildAsleepA", [-1.8, 0.72, 0.7], 0, shirt="#FF595E", active=False),
        kid("ChildAsleepB", [1.8, 0.72, 0.7], 0, shirt="#1982C4", active=False),
        kid("ChildUpA", [-0.8, 0, 0.2], 180, shirt="#FF595E"),
        kid("ChildUpB", [0.8, 0, 0.0], 160, shirt="#1982C4"),
        figure("Nurse", [0, 0, -1.8], 180, shirt="#7FD1B9", trousers="#2A6F5E"),
    ]
    for o in inside[2:4]:
        o["rotation"] = [-90, 0, 0]
    ward = building("Ward", [-63, 0, -13.2], 180, 7.0, 6.0, 3.6, "#FFCA3A", inside)
    story = obj("Story", comp("ForLevel_7", enableSlp_anim=[f"{root}/ChildAsleepA", f"{root}/ChildAsleepB", f"{root}/ChildUpA", f"{root}/ChildUpB"]),
                children=[ward])
    point = story_point("WardPoint", "AwakeBoy", [-63, PAVE, -6.8], size=(3.4, 2.5, 2.6))
    return [play_controller(16), story, point]


def level_roots():
    """Level1 to Level16, hidden until the level manager shows the chosen one."""
    built = {1: level1, 2: level2, 3: level3, 4: level4, 5: level5, 6: level6, 7: level7, 8: level8,
             9: level9, 10: level10, 11: level11, 12: level12, 13: level13, 14: level14, 15: level15, 16: level16}
    return [obj(f"Level{i}", children=built[i](), active=False) for i in range(1, 17)]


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
    # Escape pauses and resumes, as a phone's back key would; it does nothing over the objective and the end panels.
    back_key = obj("BackKey", comp("MenuBackKey",
        backButtons=[f"{HUD}/PausePanel/Window/ResumeButton:Button", f"{HUD}/TopBar/PauseButton:Button"],
        blockers=[f"{HUD}/{panel}" for panel in ("ObjectivePanel", "GameCompletePanel", "GameOverPanel", "RateUsPanel", "LoadingScreen")]))
    return [obj("PlayController", pause_component()), back_key, canvas("CarControlsCanvas", controls, sort=5), hud(), fade_canvas()]
