"""Small builders for Errand Town's scene files. Scenes are JSON; these helpers keep the
repetitive parts (town blocks, UI rectangles) short. Run `python3 tools/scenes/build.py` from the
repository root to rewrite assets/scenes and assets/prefabs."""
import json
import os

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))


def obj(name, *components, children=None, **fields):
    o = {"name": name}
    for key in ("tag", "layer", "active", "position", "rotation", "scale"):
        if key in fields:
            o[key] = fields.pop(key)
    if fields:
        raise ValueError(f"unknown object keys {list(fields)}")
    if components:
        o["components"] = list(components)
    if children:
        o["children"] = list(children)
    return o


def prefab(name, prefab_name, **fields):
    o = {"prefab": prefab_name, "name": name}
    o.update(fields)
    return o


def comp(type_name, **fields):
    c = {"type": type_name}
    c.update(fields)
    return c


def box(name, position, size, color, collider=True, layer=None, rotation=None, shadows=True, tag=None):
    comps = [comp("MeshRenderer", shape="Box", color=color, castShadows=shadows)]
    if collider:
        comps.append(comp("BoxCollider", size=[1, 1, 1]))
    fields = {"position": position, "scale": size}
    if rotation:
        fields["rotation"] = rotation
    if layer:
        fields["layer"] = layer
    if tag:
        fields["tag"] = tag
    return obj(name, *comps, **fields)


# ---- UI -------------------------------------------------------------------------------------------

def rect(anchor=(0.5, 0.5), pos=(0, 0), size=(100, 100), pivot=(0.5, 0.5), stretch=None):
    if stretch:
        lo, hi = stretch
        return comp("UIRect", anchorMin=list(lo), anchorMax=list(hi), pivot=list(pivot), anchoredPosition=list(pos), sizeDelta=list(size))
    return comp("UIRect", anchorMin=list(anchor), anchorMax=list(anchor), pivot=list(pivot), anchoredPosition=list(pos), sizeDelta=list(size))


def full():
    return comp("UIRect", anchorMin=[0, 0], anchorMax=[1, 1], pivot=[0.5, 0.5], anchoredPosition=[0, 0], sizeDelta=[0, 0])


def image(sprite=None, color="#FFFFFF", raycast=True, **extra):
    c = comp("Image", color=color, raycastTarget=raycast, **extra)
    if sprite:
        c["sprite"] = sprite
    return c


def text(value, size=28, color="#FFFFFF", align="MiddleCenter", bold=False, outline=False, shadow=False, **extra):
    c = comp("Text", text=value, fontSize=size, color=color, alignment=align, **extra)
    if bold:
        c["fontStyle"] = "Bold"
    if outline:
        c["outline"] = True
    if shadow:
        c["shadow"] = True
    return c


def label(name, value, r, **kw):
    return obj(name, r, text(value, **kw))


def button(name, r, sprite, calls, caption=None, caption_size=30, icon=None, icon_size=(56, 56), active=True, interactable=True, children=None):
    kids = []
    if icon:
        kids.append(obj("Icon", rect(size=icon_size), image(icon, raycast=False)))
    if caption is not None:
        kids.append(obj("Text", full(), text(caption, size=caption_size, bold=True, shadow=True, raycastTarget=False)))
    if children:
        kids.extend(children)
    b = comp("Button", targetGraphic="@.:Image", interactable=interactable, onClick={"calls": [call(*c) for c in calls]})
    o = obj(name, r, image(sprite), b, children=kids)
    if not active:
        o["active"] = False
    return o


def call(target, method, arg=None):
    c = {"target": target, "method": method}
    if isinstance(arg, bool):
        c["boolArgument"] = arg
    elif isinstance(arg, int):
        c["intArgument"] = arg
    elif isinstance(arg, float):
        c["floatArgument"] = arg
    elif isinstance(arg, str):
        c["stringArgument"] = arg
    return c


def canvas(name, *children, sort=0):
    return obj(name, comp("Canvas", sortOrder=sort), full(), children=list(children))


def write_scene(name, objects):
    path = os.path.join(ROOT, "assets", "scenes", name + ".json")
    with open(path, "w") as f:
        json.dump({"name": name, "objects": objects}, f, indent=1)
        f.write("\n")


def write_prefab(name, o):
    path = os.path.join(ROOT, "assets", "prefabs", name + ".json")
    with open(path, "w") as f:
        json.dump(o, f, indent=1)
        f.write("\n")
