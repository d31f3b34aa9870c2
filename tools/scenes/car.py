"""The drivable car and its on-screen controls. Other modules place them:

    car("CarChar", [x, y, z], yaw)   the car's root object (rigid body, chassis, controller, model)
    chase_camera("CarCamera", "@/Path/To/CarChar")   a camera that follows the car from behind
    car_controls()                   one full-screen UI panel with the steering buttons and pedals;
                                     put it under a canvas and show it while the player drives.

The controls register the virtual axes "Throttle" (0..1), "Brake" (0..1) and "Steer" (-1..1) while
shown; W/Up and S/Down press the pedals, A/Left and D/Right steer, and a gamepad's right and left
triggers and left stick do the same."""
from lib import obj, comp, rect, image, text

# Tuning of the town's car; units are in CarController's field docs.
TUNING = {
    "topSpeed": 16.0,             # m/s (about 58 km/h)
    "acceleration": 7.0,          # m/s^2
    "brakeDeceleration": 14.0,    # m/s^2
    "reverseSpeed": 5.0,          # m/s
    "reverseAcceleration": 4.0,   # m/s^2
    "coastDeceleration": 2.0,     # m/s^2
    "lowSpeedSteerAngle": 32.0,   # degrees
    "highSpeedSteerAngle": 8.0,   # degrees
    "steerRate": 4.0,             # full lock per second
    "suspensionTravel": 0.3,      # m
    "suspensionFrequency": 1.8,   # Hz
    "suspensionDamping": 0.8,     # fraction of critical
    "grip": 25.0,                 # m/s^2 sideways
    "uprightStiffness": 30.0,     # 1/s^2
    "rollDamping": 4.0,           # 1/s
}

WHEELS = [
    {"joint": "WheelFrontLeft", "position": [-0.86, 0.36, 1.3], "radius": 0.36, "steer": True},
    {"joint": "WheelFrontRight", "position": [0.86, 0.36, 1.3], "radius": 0.36, "steer": True},
    {"joint": "WheelRearLeft", "position": [-0.86, 0.36, -1.3], "radius": 0.36, "steer": False},
    {"joint": "WheelRearRight", "position": [0.86, 0.36, -1.3], "radius": 0.36, "steer": False},
]


def car(name, position, yaw, color=None, tag="Untagged"):
    """The car's root object at `position` (the road surface under it), facing `yaw` degrees."""
    model = comp("MeshRenderer", shape="Model", model="car")
    if color:
        model["materials"] = [{"color": color}]
    return obj(name,
               comp("Rigidbody", mass=1200),
               # The chassis clears the road by 0.4 m at rest, well above a kerb; the wheels are rays.
               comp("BoxCollider", center=[0, 0.95, 0], size=[1.8, 1.1, 4.1]),
               comp("CarController", wheels=WHEELS, model="@./Model:MeshRenderer",
                    groundLayers=["Default", "Ground", "Building", "Prop"], **TUNING),
               children=[obj("Model", model, layer="Car")],
               tag=tag, layer="Car", position=list(position), rotation=[0, yaw, 0])


def chase_camera(name, target, distance=7.0, height=3.0, depth=1, active=True):
    """A camera that follows `target` (a "@/..." reference to the car's root) from behind and above."""
    o = obj(name,
            comp("Camera", fieldOfView=60, farClipPlane=400, depth=depth),
            comp("ChaseCamera", target=target, distance=distance, height=height, lookHeight=1.1,
                 positionDamping=4.0, headingDamping=3.0))
    if not active:
        o["active"] = False
    return o


def _caption(value, size=22):
    return obj("Caption", rect(anchor=(0.5, 0), pivot=(0.5, 1), pos=(0, -6), size=(180, 30)),
               text(value, size=size, bold=True, shadow=True, raycastTarget=False))


def _steer_button(name, x, arrow):
    return obj(name, rect(anchor=(0.5, 0.5), pos=(x, 0), size=(150, 150)), image("button_round_blue"), children=[
        obj("Arrow", rect(size=(84, 84)), image(arrow, raycast=False)),
    ])


def car_controls(name="CarControls", active=True):
    """The car's on-screen control panel: steering buttons bottom left, brake and gas pedals bottom right."""
    steering = obj("Steering", rect(anchor=(0, 0), pivot=(0, 0), pos=(36, 40), size=(340, 160)),
                   comp("CarSteering", axisName="Steer"),
                   children=[_steer_button("Left", -85, "arrow_left"), _steer_button("Right", 85, "arrow_right")])
    brake = obj("Brake", rect(anchor=(1, 0), pivot=(1, 0), pos=(-200, 48), size=(150, 132)), image("pedal_brake"),
                comp("CarPedal", axisName="Brake", key="S", alternateKey="DownArrow", gamepadAxis="LeftTrigger"),
                children=[_caption("BRAKE")])
    gas = obj("Gas", rect(anchor=(1, 0), pivot=(1, 0), pos=(-36, 48), size=(140, 200)), image("pedal_gas"),
              comp("CarPedal", axisName="Throttle", key="W", alternateKey="UpArrow", gamepadAxis="RightTrigger"),
              children=[_caption("GAS")])
    panel = obj(name, comp("UIRect", anchorMin=[0, 0], anchorMax=[1, 1], pivot=[0.5, 0.5],
                           anchoredPosition=[0, 0], sizeDelta=[0, 0]),
                children=[steering, brake, gas])
    if not active:
        panel["active"] = False
    return panel
