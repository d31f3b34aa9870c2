"""The sixteen level roots of the gameplay scene and the play controller around them."""
from lib import obj


def level_roots():
    """Level1 to Level16, hidden until the level manager shows the chosen one."""
    return [obj(f"Level{i}", active=False) for i in range(1, 17)]


def env_objects():
    """Objects of "Env" that belong to level play rather than to the hero or the town."""
    return []
