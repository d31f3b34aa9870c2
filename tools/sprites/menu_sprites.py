"""Writes the main menu's drawn sprites into assets/sprites: the settings toggles (a round button with
its icon on top), the gear, the video camera, the games grid, the level tile and the four promoted games' icons.
Run from anywhere: python3 tools/sprites/menu_sprites.py. The toggles reuse the layers of the round
buttons and the white icons already in assets/sprites, so a change to those carries over on a re-run."""
import json
import math
import os

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
SPRITES = os.path.join(ROOT, "assets", "sprites")


def read(name):
    with open(os.path.join(SPRITES, name + ".json")) as f:
        return json.load(f)


def write(name, size, layers, scale_mode="fit"):
    with open(os.path.join(SPRITES, name + ".json"), "w") as f:
        f.write("{\n")
        f.write(f'  "size": {json.dumps(size)},\n')
        f.write(f'  "scaleMode": "{scale_mode}",\n')
        f.write('  "layers": [\n')
        f.write(",\n".join("    " + json.dumps(layer) for layer in layers))
        f.write("\n  ]\n}\n")


def r(v):
    """Rounds to two decimals so the files stay readable."""
    return round(v, 2)


def placed(layers, size, scale, dx, dy):
    """The layers of a sprite of native size `size`, scaled by `scale` and moved by (dx, dy)."""
    out = []
    for layer in layers:
        layer = dict(layer)
        if "inset" in layer:
            inset = layer.pop("inset")
            left, top, right, bottom = inset if isinstance(inset, list) else [inset] * 4
            layer["box"] = [left, top, size[0] - left - right, size[1] - top - bottom]
        if "box" in layer:
            x, y, w, h = layer["box"]
            layer["box"] = [r(x * scale + dx), r(y * scale + dy), r(w * scale), r(h * scale)]
        if "center" in layer:
            x, y = layer["center"]
            layer["center"] = [r(x * scale + dx), r(y * scale + dy)]
        if "points" in layer:
            layer["points"] = [[r(x * scale + dx), r(y * scale + dy)] for x, y in layer["points"]]
        for key in ("radius", "innerRadius", "thickness"):
            if key in layer:
                layer[key] = r(layer[key] * scale)
        if "offset" in layer:
            layer["offset"] = [r(v * scale) for v in layer["offset"]]
        out.append(layer)
    return out


def icon_on_button(name, button, icon, icon_scale=0.56):
    """A round button with a white icon centred on its face."""
    b = read(button)
    i = read(icon)
    w, h = b["size"]
    face_centre = (w / 2, h / 2 - 4)
    side = i["size"][0] * icon_scale
    layers = b["layers"] + placed(i["layers"], i["size"], icon_scale, face_centre[0] - side / 2, face_centre[1] - side / 2)
    write(name, b["size"], layers)


def gear():
    layers = []
    for k in range(8):
        a = math.radians(k * 45)
        inner = (64 + 30 * math.sin(a), 64 - 30 * math.cos(a))
        outer = (64 + 54 * math.sin(a), 64 - 54 * math.cos(a))
        layers.append({"shape": "line", "points": [[r(inner[0]), r(inner[1])], [r(outer[0]), r(outer[1])]],
                       "thickness": 22, "roundCaps": False, "color": "#FFFFFF"})
    layers.append({"shape": "ring", "center": [64, 64], "innerRadius": 17, "radius": 44, "color": "#FFFFFF"})
    write("gear", [128, 128], layers)


def video():
    write("video", [128, 128], [
        {"shape": "rect", "box": [10, 34, 78, 60], "radius": 14, "color": "#FFFFFF"},
        {"shape": "polygon", "points": [[84, 56], [118, 36], [118, 92], [84, 72]], "color": "#FFFFFF"},
        {"shape": "polygon", "points": [[38, 48], [62, 64], [38, 80]], "color": "#E39400"},
    ])


def apps():
    """Four rounded squares: the other games."""
    write("apps", [128, 128], [
        {"shape": "rect", "box": [x, y, 50, 50], "radius": 12, "color": "#FFFFFF"}
        for y in (10, 68) for x in (10, 68)
    ])


def level_tile():
    write("tile_level", [140, 150], [
        {"shape": "rect", "inset": [0, 10, 0, 0], "radius": 28, "color": "#C2561A"},
        {"shape": "rect", "inset": [0, 0, 0, 10], "radius": 28, "color": "#FFC15A", "gradient": "#FF8A2A"},
        {"shape": "rect", "inset": [12, 7, 12, 84], "radius": 18, "color": "#FFFFFF50", "gradient": "#FFFFFF10"},
    ], scale_mode="slice")


def app_icon(name, top, bottom, art):
    write(name, [128, 128], [
        {"shape": "rect", "box": [0, 4, 128, 124], "radius": 28, "color": "#00000040"},
        {"shape": "rect", "box": [0, 0, 128, 124], "radius": 28, "color": top, "gradient": bottom},
    ] + art + [
        {"shape": "rect", "box": [10, 6, 108, 40], "radius": 20, "color": "#FFFFFF30", "gradient": "#FFFFFF00"},
    ])


def promoted_icons():
    app_icon("promo_pizza", "#FF9E5E", "#E8533A", [
        {"shape": "polygon", "points": [[22, 30], [106, 30], [64, 112]], "color": "#FFD66B"},
        {"shape": "rect", "box": [18, 22, 92, 16], "radius": 8, "color": "#C9822E"},
        {"shape": "circle", "center": [50, 52], "radius": 9, "color": "#D7263D"},
        {"shape": "circle", "center": [78, 50], "radius": 9, "color": "#D7263D"},
        {"shape": "circle", "center": [64, 78], "radius": 8, "color": "#D7263D"},
    ])
    app_icon("promo_harbour", "#6FD3FF", "#2C7BE5", [
        {"shape": "rect", "box": [0, 88, 128, 36], "radius": 28, "color": "#1D5FB8"},
        {"shape": "polygon", "points": [[20, 84], [108, 84], [94, 104], [34, 104]], "color": "#E8414B"},
        {"shape": "rect", "box": [61, 24, 6, 60], "color": "#5A3E2B"},
        {"shape": "polygon", "points": [[67, 26], [104, 78], [67, 78]], "color": "#FFFFFF"},
        {"shape": "polygon", "points": [[61, 38], [61, 78], [30, 78]], "color": "#FFF3D6"},
    ])
    app_icon("promo_sky", "#B692FF", "#6A3FD6", [
        {"shape": "circle", "center": [36, 96], "radius": 16, "color": "#FFFFFFC0"},
        {"shape": "circle", "center": [58, 92], "radius": 20, "color": "#FFFFFFC0"},
        {"shape": "circle", "center": [82, 98], "radius": 14, "color": "#FFFFFFC0"},
        {"shape": "circle", "center": [64, 46], "radius": 30, "color": "#FFD23F", "gradient": "#FF8A2A"},
        {"shape": "line", "points": [[46, 68], [58, 88]], "thickness": 3, "color": "#5A3E2B"},
        {"shape": "line", "points": [[82, 68], [70, 88]], "thickness": 3, "color": "#5A3E2B"},
        {"shape": "rect", "box": [56, 86, 16, 14], "radius": 3, "color": "#8B5A2B"},
    ])
    app_icon("promo_farm", "#A8E86B", "#3FA34D", [
        {"shape": "circle", "center": [100, 30], "radius": 14, "color": "#FFE066"},
        {"shape": "polygon", "points": [[26, 60], [64, 30], [102, 60], [102, 106], [26, 106]], "color": "#D7263D"},
        {"shape": "rect", "box": [50, 70, 28, 36], "radius": 2, "color": "#FFFFFF"},
        {"shape": "line", "points": [[52, 72], [76, 104]], "thickness": 4, "roundCaps": False, "color": "#D7263D"},
        {"shape": "line", "points": [[76, 72], [52, 104]], "thickness": 4, "roundCaps": False, "color": "#D7263D"},
    ])


if __name__ == "__main__":
    icon_on_button("toggle_sound_on", "button_round_green", "speaker")
    icon_on_button("toggle_sound_off", "button_round_red", "speaker_off")
    icon_on_button("toggle_music_on", "button_round_green", "music")
    icon_on_button("toggle_music_off", "button_round_red", "music_off")
    gear()
    video()
    apps()
    level_tile()
    promoted_icons()
