"""The hero on foot in the gameplay scene: the player's figure with its motor and animation, the orbit
camera rig that follows it, and the on-screen joystick and buttons that drive it."""
from lib import obj, comp, rect, full, image, text, canvas

# Where the hero starts: on the west pavement just north of the junction, facing up the main street.
START = [-6.5, 0.15, 9.0]
START_YAW = 0

# The capsule stands a skin's width above the ground so that it starts grounded rather than touching.
RADIUS = 0.35
HEIGHT = 1.8
SKIN = 0.02

# Collision layers (see the physics layers of the host): the camera's sweep passes through the hero
# itself, triggers and small props (lamp posts, trees, benches), so it only pulls in for buildings,
# the ground and cars.
LAYER_PLAYER = 8
LAYER_TRIGGER = 12
LAYER_PROP = 13
CAMERA_IGNORE = (1 << LAYER_PLAYER) | (1 << LAYER_TRIGGER) | (1 << LAYER_PROP)

SHIRT = "#E9A23B"
TROUSERS = "#2F4B6E"
SKIN_TONE = "#F1C9A5"

PIVOT_HEIGHT = 1.25
CAMERA_OFFSET = [0.5, 0.55, -4.0]
CAMERA_DISTANCE = 4.0

PLAYER_PATH = "@/Player"
CAMERA_PATH = "@/CameraRig/Pivot/PlayerCamera"


def player():
    """The hero: mover, motor, animator bridge, and the jointed figure posed from its animation."""
    model = obj("Model",
                comp("MeshRenderer", shape="Model", model="humanoid",
                     materials=[{"color": SHIRT}, {"color": TROUSERS}, {"color": SKIN_TONE}]),
                comp("Animator", controller="hero_poses"),
                comp("animationController_Me"),
                comp("HumanoidPoser"))
    return obj("Player",
               comp("CharacterMover", radius=RADIUS, height=HEIGHT, center=[0, HEIGHT / 2 + SKIN, 0],
                    slopeLimit=45, stepOffset=0.3, skinWidth=SKIN),
               comp("Character", camera=CAMERA_PATH),
               comp("Animator", controller="hero"),
               comp("CharacterAnimator"),
               # The story beats and fail zones the hero walks into.
               comp("PlayerTriggerHandler"),
               comp("GameCompleteScript"),
               tag="Player", layer="Player", position=START, rotation=[0, START_YAW, 0],
               children=[model])


def camera_rig():
    """Yaw rig at the hero's feet, pitch pivot at shoulder height, camera behind and over the shoulder."""
    cam = obj("PlayerCamera",
              comp("Camera", fieldOfView=58, nearClipPlane=0.2, farClipPlane=400),
              comp("CameraController", target=PLAYER_PATH, catchSpeedDamp=0.08, rotationSmoothing=15),
              comp("CameraOcclusionProtector", distanceToTarget=CAMERA_DISTANCE, nearClipPlaneExtentMultiplier=1.2,
                   occlusionMoveTime=0.025, ignoreLayerMask={"value": CAMERA_IGNORE}),
              position=CAMERA_OFFSET)
    pivot = obj("Pivot", position=[0, PIVOT_HEIGHT, 0], children=[cam])
    return obj("CameraRig", position=START, rotation=[0, START_YAW, 0], children=[pivot])


def round_button(name, input_name, anchor_pos, size, sprite, caption, caption_size, key, gamepad, alternate=None):
    fields = {"buttonName": input_name, "key": key, "gamepadButton": gamepad}
    if alternate:
        fields["alternateKey"] = alternate
    return obj(name,
               rect(anchor=(1, 0), pos=anchor_pos, size=(size, size)),
               image(sprite),
               comp("OnScreenButton", **fields),
               children=[
                   obj("Caption", full(), text(caption, size=caption_size, bold=True, shadow=True, outline=True,
                                               outlineColor="#1B1638A0", raycastTarget=False)),
               ])


def controls():
    """Joystick bottom left, jump, sprint and walk toggle bottom right, under one parent the HUD can hide."""
    joystick = obj("Joystick",
                   rect(anchor=(0, 0), pos=(190, 190), size=(250, 250)),
                   image("joystick_base"),
                   comp("OnScreenJoystick", horizontalAxisName="Horizontal", verticalAxisName="Vertical", movementRange=90),
                   children=[obj("Knob", rect(size=(118, 118)), image("joystick_knob", raycast=False))])
    jump = round_button("JumpButton", "Jump", (-150, 150), 160, "button_round_green", "JUMP", 30, "Space", "FaceDown")
    sprint = round_button("SprintButton", "Sprint", (-330, 112), 124, "button_round_orange", "SPRINT", 22, "LeftShift", "RightShoulder",
                          alternate="RightShift")
    walk = round_button("ToggleWalkButton", "Toggle Walk", (-150, 335), 116, "button_round_blue", "WALK", 24, "C", "FaceLeft")
    return canvas("ControlsCanvas",
                  obj("PlayerControls", full(), children=[joystick, jump, sprint, walk]),
                  sort=5)


def env_objects():
    """Objects the hero brings into "Env"."""
    return [
        obj("GameController", comp("GameController")),
        player(),
        camera_rig(),
        controls(),
    ]
