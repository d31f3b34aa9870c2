"""The town: ground, streets with kerbs, houses, a park with steps, a ramp, a low wall and a ledge."""
from lib import obj, comp, box, prefab

GRASS = "#8CC56B"
ASPHALT = "#5B6270"
PAVEMENT = "#DCCFB8"
KERB = "#C4B69E"
MARKING = "#F4F1E8"
STONE = "#C9BBA3"

HOUSE_PALETTES = [
    ("#F2E3C6", "#C8553D", "#FFFFFF"),
    ("#BFE0F2", "#3D5A80", "#FFFFFF"),
    ("#F7D6E0", "#9A4C68", "#FFFFFF"),
    ("#D8F0C8", "#5B8C51", "#FFFFFF"),
    ("#FFE8A3", "#B5651D", "#FFFFFF"),
    ("#E4D8F5", "#6A4C93", "#FFFFFF"),
]


def house(name, x, z, yaw, palette):
    walls, roof, trim = HOUSE_PALETTES[palette % len(HOUSE_PALETTES)]
    return obj(name,
               comp("MeshRenderer", shape="Model", model="house", materials=[{"color": walls}, {"color": roof}, {"color": trim}]),
               comp("BoxCollider", size=[6.1, 5.2, 5.1], center=[0, 2.6, 0]),
               layer="Building", position=[x, 0, z], rotation=[0, yaw, 0])


def tree(name, x, z, kind="tree"):
    return obj(name, comp("MeshRenderer", shape="Model", model=kind),
               comp("CapsuleCollider", radius=0.3, height=3.0, center=[0, 1.5, 0]),
               layer="Prop", position=[x, 0, z])


def lamp(name, x, z, yaw):
    return obj(name, comp("MeshRenderer", shape="Model", model="street_lamp"),
               comp("CapsuleCollider", radius=0.15, height=4.0, center=[0, 2.0, 0]),
               layer="Prop", position=[x, 0.15, z], rotation=[0, yaw, 0])


def prop(name, model, x, y, z, yaw, size, center):
    return obj(name, comp("MeshRenderer", shape="Model", model=model),
               comp("BoxCollider", size=size, center=center),
               layer="Prop", position=[x, y, z], rotation=[0, yaw, 0])


def slab(name, x0, x1, z0, z1, top, color, collider=True, layer="Ground"):
    """A box from x0..x1, z0..z1 whose top face is at height `top` (its bottom at -0.5)."""
    h = top + 0.5
    return box(name, [(x0 + x1) / 2, top - h / 2, (z0 + z1) / 2], [x1 - x0, h, z1 - z0], color, collider=collider, layer=layer)


def streets():
    parts = [
        slab("Ground", -120, 120, -120, 120, 0.0, GRASS),
        slab("MainStreet", -5, 5, -75, 75, 0.02, ASPHALT, collider=False),
        slab("CrossStreet", -75, 40, -5, 5, 0.021, ASPHALT, collider=False),
    ]
    # Pavements are raised 15 cm: the kerb the hero steps up onto.
    kerb = 0.15
    for side, (x0, x1) in (("East", (5, 8)), ("West", (-8, -5))):
        parts.append(slab(f"Pavement{side}North", x0, x1, 5, 75, kerb, PAVEMENT))
        parts.append(slab(f"Pavement{side}South", x0, x1, -75, -5, kerb, PAVEMENT))
    for side, (z0, z1) in (("North", (5, 8)), ("South", (-8, -5))):
        parts.append(slab(f"Pavement{side}East", 8, 40, z0, z1, kerb, PAVEMENT))
        parts.append(slab(f"Pavement{side}West", -75, -8, z0, z1, kerb, PAVEMENT))
    dashes = []
    for i, z in enumerate(range(-70, 71, 6)):
        if abs(z) < 7:
            continue
        dashes.append(box(f"Dash{i}", [0, 0.035, z], [0.18, 0.02, 2.4], MARKING, collider=False, shadows=False))
    for i, x in enumerate(range(-70, 40, 6)):
        if abs(x) < 7:
            continue
        dashes.append(box(f"CrossDash{i}", [x, 0.036, 0], [2.4, 0.02, 0.18], MARKING, collider=False, shadows=False))
    # Zebra crossing north of the junction.
    for i in range(6):
        dashes.append(box(f"Zebra{i}", [-3.75 + i * 1.5, 0.037, 9.5], [0.8, 0.02, 2.5], MARKING, collider=False, shadows=False))
    parts.append(obj("Markings", children=dashes))
    return obj("Streets", children=parts)


def houses():
    items = []
    n = 0
    # Along the main street, fronts facing the street.
    for z in (20, 28, 36, 44, 58):
        items.append(house(f"HouseE{z}", 12.5, z, -90, n)); n += 1
    for z in (20, 27.5, 36, 44, 58):  # 20 and 27.5 leave a 1.5 m gap between them
        items.append(house(f"HouseW{z}", -12.5, z, 90, n)); n += 1
    for z in (-20, -28, -36, -44, -58):
        items.append(house(f"HouseE{z}", 12.5, z, -90, n)); n += 1
        items.append(house(f"HouseW{z}", -12.5, z, 90, n + 1)); n += 2
    # Along the cross street.
    for x in (-20, -28, -36, -50, 18, 26, 34):
        items.append(house(f"HouseN{x}", x, 12.5, 180, n)); n += 1
        items.append(house(f"HouseS{x}", x, -12.5, 0, n + 2)); n += 1
    return obj("Houses", children=items)


def street_furniture():
    items = []
    for i, z in enumerate(range(-66, 67, 12)):
        if abs(z) < 10:
            continue
        items.append(lamp(f"LampE{i}", 7.3, z, -90))
        items.append(lamp(f"LampW{i}", -7.3, z, 90))
    for i, x in enumerate((-62, -44, -26, 24, 36)):
        items.append(lamp(f"LampN{i}", x, 7.3, 180))
    items.append(prop("BenchE", "bench", 7.2, 0.15, 32, -90, [2.4, 1.0, 1.0], [0, 0.5, 0]))
    items.append(prop("BenchW", "bench", -7.2, 0.15, -32, 90, [2.4, 1.0, 1.0], [0, 0.5, 0]))
    items.append(prop("HydrantE", "fire_hydrant", 6.0, 0.15, 14, 0, [0.45, 0.9, 0.45], [0, 0.45, 0]))
    items.append(prop("HydrantW", "fire_hydrant", -6.0, 0.15, -14, 0, [0.45, 0.9, 0.45], [0, 0.45, 0]))
    trees = []
    k = 0
    for x in range(-70, 71, 14):
        for z in (-70, 70):
            trees.append(tree(f"Tree{k}", x + (k % 3), z + (k % 2) * 2, "pine" if k % 2 else "tree")); k += 1
    for z in range(-56, 57, 14):
        for x in (-70, 70):
            trees.append(tree(f"Tree{k}", x, z, "tree" if k % 2 else "pine")); k += 1
    items.append(obj("Trees", children=trees))
    return obj("StreetFurniture", children=items)


def park():
    """East of the junction: steps, a ramp up to a ledge, a low wall to jump."""
    items = [slab("ParkPath", 40, 70, -4, 4, 0.03, STONE, collider=False)]
    # Four 20 cm steps up to a 0.8 m terrace.
    for i in range(4):
        top = 0.2 * (i + 1)
        items.append(slab(f"Step{i + 1}", 50 + i * 0.45, 54, 6, 12, top, STONE, layer="Ground"))
    items.append(slab("Terrace", 54, 64, 6, 14, 0.8, "#B9AC96", layer="Ground"))
    # A ramp of about 14 degrees up to a 1.2 m ledge with an open drop on its far side.
    import math
    rise, run = 1.2, 5.0
    length = math.hypot(rise, run)
    angle = math.degrees(math.atan2(rise, run))
    items.append(box("Ramp", [52.5, rise / 2 - 0.12, -10], [run + 0.2, 0.25, 5], "#B9AC96", layer="Ground", rotation=[0, 0, angle]))
    items.append(slab("Ledge", 55, 61, -12.5, -7.5, 1.2, "#B9AC96", layer="Ground"))
    items.append(box("LowWall", [46, 0.3, 0], [0.4, 0.6, 5], "#A86F4C", layer="Prop"))
    items.append(box("Planter", [66, 0.25, 0], [2.5, 0.5, 2.5], "#A86F4C", layer="Prop"))
    items.append(tree("ParkTree1", 66, 0, "tree"))
    items.append(tree("ParkTree2", 45, 12, "tree"))
    items.append(tree("ParkTree3", 45, -14, "pine"))
    items.append(tree("ParkTree4", 66, 12, "pine"))
    return obj("Park", children=items)


def town():
    return obj("Town", children=[streets(), houses(), street_furniture(), park()])


def lighting(name="Lighting"):
    return obj(name, children=[
        obj("Sun", comp("DirectionalLight", color="#FFF2DC", intensity=1.15, shadows=True), rotation=[48, -35, 0]),
        obj("Atmosphere", comp("RenderSettings", ambientColor="#8FA4C0", fogColor="#CFE3F2", fogStart=60, fogEnd=220,
                               skyTopColor="#5E9EE8", skyHorizonColor="#CFE6F7", groundColor="#9BAF7C")),
    ])
