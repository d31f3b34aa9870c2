"""The hero, the camera that follows it and the on-screen controls in the gameplay scene."""
from lib import obj, comp


def camera(name, position, look_rotation, fov=55, far=400):
    return obj(name, comp("Camera", fieldOfView=fov, farClipPlane=far), position=position, rotation=look_rotation)


def env_objects():
    """Objects the hero brings into "Env"."""
    return [camera("StreetCamera", [-6, 7, -14], [22, 28, 0], fov=60)]
