"""Props: lamps, crates, barrels, fuses, the fuse box, pages, keys, bombs, the truck, containers, doors, the
exit door, the radio, the briefcase, the teddy bear, photos, the fuel can, the ammunition box, food tins,
the hammer, the battery, and blood and dirt stains. Each stands on its origin (or hangs from it, for lamps) at real size;
parts that the levels move or light are nodes of their own."""

import math
import os
import sys

import numpy as np

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import nf  # noqa: E402
from looks import mats, out_path, planks_texture, rust_texture  # noqa: E402


def handwriting_texture(seed):
    """Yellowed paper with lines of scrawl: squiggles of ink, rows of words, a smear."""
    size = 256
    r = nf.rng(seed)
    n = nf.value_noise(size, 5, seed)
    img = nf.tint(n, (0.62, 0.56, 0.42), (0.86, 0.8, 0.64))
    ink = np.zeros((size, size))
    yy, xx = np.mgrid[0:size, 0:size]
    for line in range(11):
        base_y = 30 + line * 20
        x = 24
        while x < size - 30:
            word = int(r.integers(12, 40))
            if x + word > size - 24:
                break
            t = np.linspace(0, 1, word * 3)
            px = x + t * word
            py = base_y + np.sin(t * word * 0.9 + r.random() * 6) * (2.5 + r.random() * 2) - (r.random() * 3) * np.sin(t * 3.1)
            for a, b in zip(px.astype(int), py.astype(int)):
                ink[max(0, b - 1):b + 1, max(0, a - 1):a + 1] = 1
            x += word + int(r.integers(6, 12))
    smear = np.clip((nf.value_noise(size, 3, seed + 5) - 0.7) * 3, 0, 1)
    img = img * (1 - ink[..., None] * 0.85) + np.array([0.08, 0.06, 0.1]) * ink[..., None] * 0.85
    return img * (1 - smear[..., None] * 0.4) + np.array([0.35, 0.1, 0.08]) * smear[..., None] * 0.4


def photo_texture(seed):
    """A faded snapshot: a dark room, a doorway, and a pale figure standing in it."""
    size = 128
    yy, xx = np.mgrid[0:size, 0:size] / size
    img = nf.tint(nf.value_noise(size, 4, seed), (0.12, 0.1, 0.08), (0.32, 0.28, 0.22))
    door = (np.abs(xx - 0.55) < 0.14) & (yy > 0.2) & (yy < 0.95)
    img[door] = np.array([0.05, 0.04, 0.04])
    head = (xx - 0.55) ** 2 + (yy - 0.36) ** 2 < 0.035 ** 2
    body = (np.abs(xx - 0.55) < 0.05 - (yy - 0.42) * 0.05) & (yy > 0.4) & (yy < 0.85)
    img[head | body] = np.array([0.72, 0.7, 0.64])
    border = (xx < 0.06) | (xx > 0.94) | (yy < 0.06) | (yy > 0.94)
    img[border] = np.array([0.85, 0.82, 0.74])
    grain = nf.value_noise(size, 32, seed + 1, octaves=1)
    return np.clip(img * (0.85 + 0.3 * grain[..., None]), 0, 1) * np.array([1.0, 0.93, 0.8])


def lamp(out):
    """A hanging lamp: cord, a metal shade and the bulb under it (node "Bulb"), hanging from the origin."""
    nf.reset()
    shade, cord, glass = mats(("Lamp Shade", (0.16, 0.17, 0.15), {"metallic": 0.5, "roughness": 0.5}),
                              ("Lamp Cord", (0.02, 0.02, 0.02)),
                              ("Lamp Bulb", (1.0, 0.85, 0.6), {"emission": (1.0, 0.75, 0.45), "emission_strength": 1.0}))
    bd = nf.Builder()
    bd.cylinder((0, 0, 0), (0, 0, -0.35), 0.006, sides=6, mat=1)
    bd.tube([((0, 0, -0.35), 0.03, 0.03), ((0, 0, -0.4), 0.05, 0.05), ((0, 0, -0.46), 0.16, 0.16), ((0, 0, -0.47), 0.17, 0.17)],
            sides=16, mat=0, cap_start=True, cap_end=False, axis_hint=(1, 0, 0))
    bd.tube([((0, 0, -0.47), 0.168, 0.168), ((0, 0, -0.46), 0.158, 0.158), ((0, 0, -0.4), 0.045, 0.045)],
            sides=16, mat=0, cap_start=False, cap_end=True, axis_hint=(1, 0, 0))
    bd.make("Lamp", [shade, cord])
    bb = nf.Builder()
    bb.tube([((0, 0, -0.42), 0.02, 0.02), ((0, 0, -0.47), 0.045, 0.045), ((0, 0, -0.52), 0.04, 0.04), ((0, 0, -0.545), 0.015, 0.015)],
            sides=10, mat=0, axis_hint=(1, 0, 0))
    bb.make("Bulb", [glass])
    nf.export(out_path(out, "lamp"), animations=False)


def crate(out):
    nf.reset()
    wood, = mats(("Crate Wood", (1, 1, 1), {"image": nf.texture_image("crate_wood", planks_texture(201, (0.2, 0.13, 0.07), (0.45, 0.32, 0.18)))}))
    bd = nf.Builder()
    # A 1 m crate: panels set in, battens round the edges and a brace across each side.
    bd.box((0, 0, 0.5), (0.94, 0.94, 0.94), mat=0)
    for sx, sy in ((1, 1), (1, -1), (-1, 1), (-1, -1)):
        bd.box((sx * 0.47, sy * 0.47, 0.5), (0.08, 0.08, 1.0), mat=0)
    for z in (0.04, 0.96):
        for sx in (-1, 1):
            bd.box((sx * 0.47, 0, z), (0.08, 1.0, 0.08), mat=0)
            bd.box((0, sx * 0.47, z), (1.0, 0.08, 0.08), mat=0)
    for side in range(4):
        a = side * math.pi / 2
        c, s = math.cos(a), math.sin(a)
        bd.box((c * 0.48, s * 0.48, 0.5), (0.06 if abs(c) > 0.5 else 1.2, 0.06 if abs(s) > 0.5 else 1.2, 0.07),
               mat=0, rot=(0 if abs(c) > 0.5 else 0.0, 0.785 if abs(s) > 0.5 else 0, 0) if False else (0.785 * (abs(c) > 0.5), 0.785 * (abs(s) > 0.5), 0))
    bd.make("Crate", [wood])
    nf.export(out_path(out, "crate"), animations=False)


def barrel(out):
    nf.reset()
    steel, rim = mats(("Barrel Paint", (1, 1, 1), {"image": nf.texture_image("barrel_paint", rust_texture(211, (0.25, 0.3, 0.18), amount=0.7))}),
                      ("Barrel Rim", (0.12, 0.12, 0.11), {"metallic": 0.6}))
    bd = nf.Builder()
    rings = [((0, 0, 0), 0.28, 0.28), ((0, 0, 0.3), 0.3, 0.3), ((0, 0, 0.6), 0.3, 0.3), ((0, 0, 0.9), 0.28, 0.28)]
    bd.tube(rings, sides=16, mat=0, axis_hint=(1, 0, 0))
    for z in (0.3, 0.6):
        bd.tube([((0, 0, z - 0.02), 0.306, 0.306), ((0, 0, z + 0.02), 0.306, 0.306)], sides=16, mat=1, cap_start=False, cap_end=False, axis_hint=(1, 0, 0))
    bd.tube([((0, 0, 0.88), 0.285, 0.285), ((0, 0, 0.92), 0.285, 0.285)], sides=16, mat=1, cap_start=False, cap_end=False, axis_hint=(1, 0, 0))
    bd.cylinder((0.15, 0, 0.9), (0.15, 0, 0.92), 0.03, sides=8, mat=1)
    bd.make("Barrel", [steel, rim])
    nf.export(out_path(out, "barrel"), animations=False)


def fuse(out):
    """A cartridge fuse, 12 cm: a ceramic body between brass caps, with a glowing band so it is found in the dark."""
    nf.reset()
    body, brass, band = mats(("Fuse Ceramic", (0.8, 0.78, 0.7)), ("Fuse Brass", (0.7, 0.55, 0.2), {"metallic": 0.8, "roughness": 0.35}),
                             ("Fuse Band", (0.3, 0.7, 1.0), {"emission": (0.2, 0.6, 1.0), "emission_strength": 1.0}))
    bd = nf.Builder()
    bd.cylinder((0, -0.045, 0), (0, 0.045, 0), 0.016, sides=12, mat=0)
    for y in (-0.06, 0.045):
        bd.cylinder((0, y, 0), (0, y + 0.015, 0), 0.019, sides=12, mat=1)
    for y in (-0.07, 0.06):
        bd.box((0, y + 0.005, 0), (0.01, 0.02, 0.026), mat=1)
    bd.tube([((0, -0.006, 0), 0.0165, 0.0165), ((0, 0.006, 0), 0.0165, 0.0165)], sides=12, mat=2, cap_start=False, cap_end=False, axis_hint=(1, 0, 0))
    bd.make("Fuse", [body, brass, band])
    nf.export(out_path(out, "fuse"), animations=False)


def fuse_box(out):
    """A wall fuse box, its door (node "Door", hinged on its left edge) and a lever (node "Lever")."""
    nf.reset()
    paint, dark, red = mats(("Box Paint", (1, 1, 1), {"image": nf.texture_image("fusebox_paint", rust_texture(221, (0.35, 0.38, 0.33), amount=0.5))}),
                            ("Box Inside", (0.04, 0.04, 0.04)), ("Lever Red", (0.6, 0.06, 0.04)))
    bd = nf.Builder()
    bd.box((0, -0.06, 0.3), (0.4, 0.12, 0.6), mat=0)
    bd.box((0, 0.001, 0.3), (0.34, 0.005, 0.54), mat=1)
    for k in range(3):
        bd.box((-0.08 + k * 0.08, 0.01, 0.36), (0.04, 0.02, 0.12), mat=0)
    bd.make("Fuse Box", [paint, dark, red])
    door = nf.Builder()
    door.box((0.2, 0.0, 0.0), (0.4, 0.02, 0.6), mat=0)
    door.box((0.37, 0.02, 0.0), (0.02, 0.02, 0.08), mat=1)
    d = door.make("Door", [paint, dark])
    d.location = (-0.2, 0.01, 0.3)
    lever = nf.Builder()
    lever.box((0, 0, 0), (0.06, 0.04, 0.1), mat=1)
    lever.box((0, 0.06, 0.0), (0.02, 0.12, 0.02), mat=2)
    lev = lever.make("Lever", [paint, dark, red])
    lev.location = (0.28, -0.02, 0.3)
    nf.export(out_path(out, "fuse_box"), animations=False)


def page(out, seed=231, name="page"):
    """A torn sheet with writing, 21 x 30 cm, lying in the XZ plane and facing +Z of the game (pinned to a wall)."""
    nf.reset()
    paper, = mats(("Page", (1, 1, 1), {"image": nf.texture_image(name, handwriting_texture(seed))}))
    bd = nf.Builder()
    r = nf.rng(seed)
    top = [(-0.105 + 0.21 * k / 5, 0.0, 0.15 - 0.008 * r.random()) for k in range(6)]
    pts = [(-0.105, 0, -0.15), (0.105, 0, -0.15)] + [top[5 - k] for k in range(6)]
    ids = [bd._vert(p, None) for p in pts]
    uv = [((p[0] + 0.105) / 0.21, (p[2] + 0.15) / 0.3) for p in pts]
    # Facing -Y in Blender: the game's +Z, towards a reader in front of the wall it is pinned to.
    bd.face(list(reversed(ids)), list(reversed(uv)), 0, smooth=False)
    back = [bd._vert(p, None) for p in pts]
    bd.face(back, uv, 0, smooth=False)
    bd.make("Page", [paper])
    nf.export(out_path(out, name), animations=False)


def photo(out):
    nf.reset()
    pic, = mats(("Photo", (1, 1, 1), {"image": nf.texture_image("photo", photo_texture(241))}))
    bd = nf.Builder()
    bd.quad([(-0.07, 0, -0.09), (0.07, 0, -0.09), (0.07, 0, 0.09), (-0.07, 0, 0.09)], mat=0, uv=((0, 0), (1, 0), (1, 1), (0, 1)))
    bd.face([bd._vert(p, None) for p in [(-0.07, 0.001, 0.09), (0.07, 0.001, 0.09), (0.07, 0.001, -0.09), (-0.07, 0.001, -0.09)]],
            [(0, 1), (1, 1), (1, 0), (0, 0)], 0, smooth=False)
    bd.make("Photo", [pic])
    nf.export(out_path(out, "photo"), animations=False)


def key(out):
    """An old iron key, 10 cm, lying flat, its bow ringed so it reads at a glance."""
    nf.reset()
    iron, tag = mats(("Key Iron", (0.55, 0.45, 0.25), {"metallic": 0.8, "roughness": 0.35, "emission": (0.12, 0.09, 0.03), "emission_strength": 1.0}),
                     ("Key Tag", (0.6, 0.1, 0.08)))
    bd = nf.Builder()
    rings = []
    for k in range(13):
        a = 2 * math.pi * k / 12
        rings.append(((-0.035 + math.cos(a) * 0.018, math.sin(a) * 0.018, 0), 0.004, 0.004))
    bd.tube(rings, sides=6, mat=0, cap_start=False, cap_end=False, axis_hint=(0, 0, 1))
    bd.cylinder((-0.017, 0, 0), (0.06, 0, 0), 0.0045, sides=6, mat=0)
    bd.box((0.05, 0.01, 0), (0.008, 0.02, 0.005), mat=0)
    bd.box((0.04, 0.008, 0), (0.006, 0.016, 0.005), mat=0)
    bd.box((-0.065, 0, 0), (0.03, 0.02, 0.003), mat=1, rot=(0, 0, 0.3))
    bd.make("Key", [iron, tag])
    nf.export(out_path(out, "key"), animations=False)


def bomb(out):
    """A drum charge: casing, strapped sticks, coloured wires into a timer box and its light (node "Light")."""
    nf.reset()
    casing, tape, red, blue, yellow, box, lamp = mats(
        ("Bomb Casing", (1, 1, 1), {"image": nf.texture_image("bomb_casing", rust_texture(251, (0.22, 0.22, 0.2), amount=0.5))}),
        ("Tape", (0.12, 0.12, 0.12)), ("Wire Red", (0.7, 0.05, 0.03)), ("Wire Blue", (0.05, 0.15, 0.6)), ("Wire Yellow", (0.7, 0.6, 0.05)),
        ("Timer Box", (0.05, 0.05, 0.05)), ("Bomb Light", (1.0, 0.1, 0.05), {"emission": (1.0, 0.08, 0.03), "emission_strength": 1.0}))
    bd = nf.Builder()
    bd.cylinder((0, 0, 0), (0, 0, 0.5), 0.26, sides=14, mat=0)
    for z in (0.12, 0.38):
        bd.tube([((0, 0, z - 0.025), 0.265, 0.265), ((0, 0, z + 0.025), 0.265, 0.265)], sides=14, mat=1, cap_start=False, cap_end=False, axis_hint=(1, 0, 0))
    bd.box((0, 0.24, 0.56), (0.22, 0.12, 0.12), mat=5)
    for k, m in enumerate((2, 3, 4)):
        x = -0.06 + k * 0.06
        pts = [((x, 0.2, 0.58), 0.008, 0.008), ((x * 1.5, 0.1, 0.62 + 0.03 * k), 0.008, 0.008), ((x * 2, -0.05, 0.55), 0.008, 0.008),
               ((x * 2.2, -0.12, 0.48), 0.008, 0.008)]
        bd.tube(pts, sides=5, mat=m, axis_hint=(0, 0, 1))
    bd.make("Bomb", [casing, tape, red, blue, yellow, box, lamp])
    lb = nf.Builder()
    lb.box((0, 0, 0), (0.04, 0.02, 0.03), mat=0)
    light = lb.make("Light", [lamp])
    light.location = (0.06, 0.305, 0.56)
    nf.export(out_path(out, "bomb"), animations=False)


def truck(out):
    """A small army truck, 6 m, its front towards -Z of the game: cab, bonnet, canvas bed, wheels, lamps."""
    nf.reset()
    olive, canvas, tyre, glass, lamp, dark = mats(
        ("Truck Paint", (1, 1, 1), {"image": nf.texture_image("truck_paint", rust_texture(261, (0.2, 0.24, 0.14), amount=0.45))}),
        ("Truck Canvas", (1, 1, 1), {"image": nf.texture_image("truck_canvas", nf.tint(nf.value_noise(64, 6, 262), (0.18, 0.19, 0.12), (0.3, 0.3, 0.2)))}),
        ("Tyre", (0.03, 0.03, 0.03), {"roughness": 0.95}), ("Truck Glass", (0.05, 0.07, 0.08), {"roughness": 0.1}),
        ("Head Lamp", (1.0, 0.9, 0.7), {"emission": (0.5, 0.45, 0.35), "emission_strength": 1.0}), ("Grille", (0.04, 0.04, 0.04)))
    bd = nf.Builder()
    bd.box((0, 0.6, 0.9), (2.2, 5.6, 0.3), mat=5)
    bd.box((0, 2.5, 1.5), (2.2, 1.6, 0.9), mat=0)
    bd.box((0, 3.3, 1.35), (1.6, 0.05, 0.6), mat=5)
    bd.box((0, 1.4, 1.9), (2.3, 1.4, 1.7), mat=0)
    bd.box((0, 2.11, 2.25), (2.0, 0.02, 0.6), mat=3)
    for x in (-1.16, 1.16):
        bd.box((x, 1.5, 2.25), (0.02, 0.8, 0.5), mat=3)
    # The bed: a box with a canvas roof on hoops.
    bd.box((0, -1.0, 1.3), (2.4, 3.6, 0.6), mat=0)
    bd.tube([((0, -2.8, 1.6), 1.2, 1.0), ((0, 0.7, 1.6), 1.2, 1.0)], sides=12, mat=1, cap_start=True, cap_end=True, axis_hint=(1, 0, 0),
            phase=0.0)
    for y in (-2.0, 2.0):
        pass
    for y in (-2.0, 0.0, 2.3):
        for x in (-1.0, 1.0):
            bd.cylinder((x - 0.15, y, 0.5), (x + 0.15, y, 0.5), 0.5, sides=14, mat=2)
    for x in (-0.8, 0.8):
        bd.disc((x, 3.31, 1.7), (0, 1, 0), 0.12, sides=10, mat=4)
    bd.make("Truck", [olive, canvas, tyre, glass, lamp, dark])
    nf.export(out_path(out, "truck"), animations=False)


def container(out):
    """A 6 m shipping container with ribbed sides, doors and their bars at the -Y end (the game's +Z)."""
    nf.reset()
    paint, bar = mats(("Container Paint", (1, 1, 1), {"image": nf.texture_image("container_paint", rust_texture(271, (0.45, 0.12, 0.08), amount=0.55))}),
                      ("Container Bar", (0.15, 0.15, 0.15), {"metallic": 0.6}))
    bd = nf.Builder()
    bd.box((0, 0, 1.3), (2.44, 6.0, 2.6), mat=0, uv_scale=0.3)
    for k in range(19):
        y = -2.85 + k * 0.32
        for x in (-1.24, 1.24):
            bd.box((x, y, 1.3), (0.05, 0.12, 2.4), mat=0, uv_scale=0.3)
    for x in (-0.9, -0.3, 0.3, 0.9):
        bd.cylinder((x, -3.03, 0.1), (x, -3.03, 2.5), 0.025, sides=6, mat=1)
    for sx in (-1, 1):
        for sy in (-1, 1):
            bd.box((sx * 1.17, sy * 2.95, 1.3), (0.12, 0.12, 2.62), mat=1)
    bd.make("Container", [paint, bar])
    nf.export(out_path(out, "container"), animations=False)


def door(out, name="door", colour=(0.28, 0.18, 0.1), width=1.0, height=2.1):
    """A door in its frame: the frame ("Frame") stands on the origin; the leaf ("Leaf") turns on its hinge
    edge at the left (x = -width/2), with a handle on both faces and three hinges."""
    nf.reset()
    wood, frame_m, brass, hinge = mats(
        ("Door Wood", (1, 1, 1), {"image": nf.texture_image(name + "_wood", planks_texture(281, np.array(colour) * 0.6, np.array(colour) * 1.3, boards=1))}),
        ("Door Frame", (1, 1, 1), {"image": nf.texture_image(name + "_frame", planks_texture(282, (0.1, 0.07, 0.05), (0.22, 0.15, 0.1), boards=1))}),
        ("Handle Brass", (0.7, 0.55, 0.25), {"metallic": 0.85, "roughness": 0.3}),
        ("Hinge Iron", (0.1, 0.1, 0.1), {"metallic": 0.7}))
    bd = nf.Builder()
    w2 = width / 2
    for x in (-w2 - 0.05, w2 + 0.05):
        bd.box((x, 0, height / 2 + 0.025), (0.1, 0.16, height + 0.05), mat=0)
    bd.box((0, 0, height + 0.075), (width + 0.2, 0.16, 0.1), mat=0)
    bd.make("Frame", [frame_m, wood, brass, hinge])
    lf = nf.Builder()
    # The leaf's origin is its hinge edge; panels raised on both faces.
    lf.box((w2, 0, height / 2), (width - 0.01, 0.045, height - 0.01), mat=1)
    for z in (height * 0.28, height * 0.72):
        for y in (-0.026, 0.026):
            lf.box((w2, y, z), (width * 0.7, 0.01, height * 0.33), mat=1)
    for y in (-1, 1):
        lf.box((width - 0.1, y * 0.035, height * 0.48), (0.025, 0.03, 0.025), mat=2)
        lf.box((width - 0.13, y * 0.055, height * 0.48), (0.1, 0.02, 0.02), mat=2)
        lf.box((width - 0.1, y * 0.026, height * 0.48), (0.05, 0.006, 0.16), mat=2)
    for z in (0.2, height / 2, height - 0.2):
        lf.cylinder((0.0, 0.0, z - 0.06), (0.0, 0.0, z + 0.06), 0.015, sides=8, mat=3)
    leaf = lf.make("Leaf", [frame_m, wood, brass, hinge])
    leaf.location = (-w2, 0, 0.005)
    nf.export(out_path(out, name), animations=False)


def exit_door(out):
    """The exit: a steel door in a concrete frame with a lamp each side of it ("Light Left", "Light Right")
    that the levels light red or green."""
    nf.reset()
    steel, frame_m, lamp_m, bar, sign = mats(
        ("Exit Steel", (1, 1, 1), {"image": nf.texture_image("exit_steel", rust_texture(291, (0.3, 0.32, 0.32), amount=0.4))}),
        ("Exit Frame", (0.2, 0.2, 0.19)), ("Exit Lamp Glass", (0.9, 0.9, 0.85)), ("Push Bar", (0.5, 0.5, 0.5), {"metallic": 0.8}),
        ("Exit Sign", (0.1, 0.8, 0.3), {"emission": (0.05, 0.6, 0.2), "emission_strength": 1.0}))
    bd = nf.Builder()
    for x in (-0.9, 0.9):
        bd.box((x, 0, 1.3), (0.2, 0.3, 2.6), mat=1)
    bd.box((0, 0, 2.7), (2.0, 0.3, 0.2), mat=1)
    bd.box((0, 0.16, 2.7), (0.5, 0.02, 0.14), mat=4)
    bd.make("Exit Frame", [steel, frame_m, lamp_m, bar, sign])
    lf = nf.Builder()
    lf.box((0, 0, 1.3), (1.6, 0.08, 2.6), mat=0)
    for y in (-0.06, 0.06):
        lf.box((0, y, 1.1), (1.3, 0.04, 0.06), mat=3)
    for z in (0.6, 2.0):
        lf.box((0, 0.045, z), (1.5, 0.01, 0.05), mat=0)
    leaf = lf.make("Leaf", [steel, frame_m, lamp_m, bar])
    leaf.location = (0, 0, 0)
    for side, x in (("Light Left", -1.15), ("Light Right", 1.15)):
        lb = nf.Builder()
        lb.box((0, -0.03, 0), (0.16, 0.06, 0.16), mat=1)
        lb.tube([((0, 0.0, 0), 0.06, 0.06), ((0, 0.05, 0), 0.055, 0.055)], sides=10, mat=0, cap_start=False, axis_hint=(1, 0, 0))
        ob = lb.make(side, [lamp_m, frame_m])
        ob.location = (x, 0.15, 2.3)
    nf.export(out_path(out, "exit_door"), animations=False)


def radio(out):
    nf.reset()
    case, grille, dial, knob = mats(("Radio Case", (1, 1, 1), {"image": nf.texture_image("radio_case", planks_texture(301, (0.15, 0.08, 0.04), (0.32, 0.18, 0.09), boards=1))}),
                                    ("Radio Grille", (0.35, 0.3, 0.22)), ("Radio Dial", (0.9, 0.75, 0.4), {"emission": (0.35, 0.25, 0.1), "emission_strength": 1.0}),
                                    ("Radio Knob", (0.05, 0.05, 0.05)))
    bd = nf.Builder()
    bd.box((0, 0, 0.17), (0.46, 0.26, 0.34), mat=0)
    bd.box((-0.08, 0.131, 0.19), (0.24, 0.01, 0.22), mat=1)
    bd.box((0.14, 0.131, 0.22), (0.12, 0.01, 0.06), mat=2)
    for z in (0.1, 0.05):
        bd.cylinder((0.14, 0.13, z + 0.03), (0.14, 0.16, z + 0.03), 0.02, sides=10, mat=3)
    bd.cylinder((0.18, -0.05, 0.34), (0.22, -0.05, 0.75), 0.004, sides=5, mat=3)
    bd.make("Radio", [case, grille, dial, knob])
    nf.export(out_path(out, "radio"), animations=False)


def briefcase(out):
    nf.reset()
    leather, metal = mats(("Briefcase Leather", (0.14, 0.08, 0.05), {"roughness": 0.6}), ("Briefcase Metal", (0.6, 0.55, 0.4), {"metallic": 0.8}))
    bd = nf.Builder()
    bd.box((0, 0, 0.17), (0.46, 0.12, 0.34), mat=0)
    bd.box((0, 0, 0.345), (0.47, 0.125, 0.012), mat=1)
    for x in (-0.08, 0.08):
        bd.box((x, 0, 0.365), (0.02, 0.025, 0.04), mat=1)
    bd.box((0, 0, 0.39), (0.18, 0.025, 0.018), mat=0)
    for x in (-0.15, 0.15):
        bd.box((x, 0.062, 0.31), (0.03, 0.006, 0.03), mat=1)
    bd.make("Briefcase", [leather, metal])
    nf.export(out_path(out, "briefcase"), animations=False)


def teddy(out):
    """A worn teddy bear, sitting, 30 cm; one button eye catches the light."""
    nf.reset()
    fur, dark, button = mats(("Teddy Fur", (1, 1, 1), {"image": nf.texture_image("teddy_fur", nf.tint(nf.value_noise(64, 16, 311, octaves=2), (0.3, 0.18, 0.08), (0.55, 0.36, 0.18)))}),
                             ("Teddy Nose", (0.04, 0.03, 0.03)), ("Teddy Button", (0.8, 0.78, 0.7), {"roughness": 0.2, "emission": (0.15, 0.15, 0.12), "emission_strength": 1.0}))
    bd = nf.Builder()
    bd.tube([((0, 0, 0.02), 0.06, 0.05), ((0, 0, 0.09), 0.09, 0.08), ((0, 0, 0.16), 0.07, 0.06), ((0, 0, 0.19), 0.03, 0.03)], sides=10, mat=0, axis_hint=(1, 0, 0))
    bd.tube([((0, 0, 0.19), 0.05, 0.05), ((0, 0.005, 0.24), 0.075, 0.07), ((0, 0, 0.29), 0.045, 0.045)], sides=10, mat=0, axis_hint=(1, 0, 0))
    bd.tube([((0, 0.05, 0.225), 0.03, 0.025), ((0, 0.09, 0.22), 0.022, 0.018)], sides=8, mat=0, axis_hint=(1, 0, 0))
    bd.box((0, 0.098, 0.225), (0.02, 0.01, 0.012), mat=1)
    for x in (-1, 1):
        bd.tube([((x * 0.05, 0, 0.28), 0.02, 0.01), ((x * 0.06, 0, 0.305), 0.022, 0.01)], sides=8, mat=0, axis_hint=(0, 1, 0))
        bd.cylinder((x * 0.07, 0.01, 0.15), (x * 0.12, 0.05, 0.07), 0.025, sides=8, mat=0)
        bd.cylinder((x * 0.05, 0.02, 0.03), (x * 0.07, 0.14, 0.025), 0.03, sides=8, mat=0)
    bd.disc((-0.028, 0.07, 0.25), (0, 1, 0.2), 0.01, sides=8, mat=2)
    bd.box((0.028, 0.068, 0.25), (0.014, 0.004, 0.004), mat=1, rot=(0, 0.6, 0))
    bd.make("Teddy", [fur, dark, button])
    nf.export(out_path(out, "teddy"), animations=False)


def fuel_can(out):
    """A red jerrycan, 45 cm tall, its spout and three-bar handle on top."""
    nf.reset()
    paint, dark = mats(("Can Paint", (1, 1, 1), {"image": nf.texture_image("fuel_can_paint", rust_texture(321, (0.55, 0.08, 0.05), amount=0.35))}),
                       ("Can Cap", (0.08, 0.08, 0.07), {"metallic": 0.5}))
    bd = nf.Builder()
    bd.box((0, 0, 0.2), (0.17, 0.34, 0.4), mat=0)
    for y in (-0.1, 0.0, 0.1):
        bd.box((0, y, 0.43), (0.03, 0.03, 0.06), mat=0)
    bd.box((0, 0, 0.46), (0.03, 0.24, 0.025), mat=0)
    bd.cylinder((0, 0.13, 0.4), (0, 0.18, 0.47), 0.022, sides=8, mat=1)
    for z in (0.1, 0.3):
        bd.box((0, 0, z), (0.175, 0.2, 0.02), mat=0, rot=(0.6, 0, 0))
    bd.make("Fuel Can", [paint, dark])
    nf.export(out_path(out, "fuel_can"), animations=False)


def ammo_box(out):
    """An olive steel ammunition box with its latch, carry handle and stencilled band."""
    nf.reset()
    olive, metal, stencil = mats(("Ammo Paint", (1, 1, 1), {"image": nf.texture_image("ammo_paint", rust_texture(331, (0.2, 0.23, 0.12), amount=0.3))}),
                                 ("Ammo Metal", (0.15, 0.15, 0.13), {"metallic": 0.6}), ("Stencil", (0.75, 0.7, 0.45)))
    bd = nf.Builder()
    bd.box((0, 0, 0.09), (0.3, 0.16, 0.18), mat=0)
    bd.box((0, 0, 0.185), (0.31, 0.17, 0.02), mat=0)
    bd.box((0, 0, 0.205), (0.12, 0.02, 0.012), mat=1)
    bd.box((0.155, 0, 0.15), (0.012, 0.06, 0.05), mat=1)
    bd.box((0, 0.081, 0.11), (0.2, 0.004, 0.03), mat=2)
    bd.make("Ammo Box", [olive, metal, stencil])
    nf.export(out_path(out, "ammo_box"), animations=False)


def food_tins(out):
    """A stack of food tins with paper labels: two standing, one lying on its side."""
    nf.reset()
    label, tin = mats(("Tin Label", (1, 1, 1), {"image": nf.texture_image("tin_label", nf.tint(nf.value_noise(64, 4, 341), (0.45, 0.12, 0.06), (0.75, 0.5, 0.2)))}),
                      ("Tin Metal", (0.55, 0.55, 0.55), {"metallic": 0.8, "roughness": 0.3}))
    bd = nf.Builder()
    for x, y in ((-0.05, 0), (0.05, 0.02)):
        bd.cylinder((x, y, 0), (x, y, 0.11), 0.042, sides=12, mat=0)
        bd.cylinder((x, y, 0.11), (x, y, 0.115), 0.04, sides=12, mat=1)
    bd.cylinder((0, -0.06, 0.14), (0, 0.06, 0.14), 0.042, sides=12, mat=0)
    bd.make("Food Tins", [label, tin])
    nf.export(out_path(out, "food_tins"), animations=False)


def hammer(out):
    nf.reset()
    wood, steel = mats(("Hammer Handle", (1, 1, 1), {"image": nf.texture_image("hammer_handle", planks_texture(351, (0.3, 0.2, 0.1), (0.55, 0.4, 0.22), boards=1))}),
                       ("Hammer Head", (0.3, 0.3, 0.32), {"metallic": 0.8, "roughness": 0.35}))
    bd = nf.Builder()
    bd.cylinder((0, -0.15, 0.015), (0, 0.12, 0.015), 0.014, sides=8, mat=0)
    bd.box((0, 0.14, 0.015), (0.11, 0.035, 0.03), mat=1)
    bd.box((-0.07, 0.14, 0.015), (0.04, 0.025, 0.02), mat=1, taper=0.6)
    bd.make("Hammer", [wood, steel])
    nf.export(out_path(out, "hammer"), animations=False)


def battery(out):
    """A big square lantern battery with two spring terminals."""
    nf.reset()
    case, top, brass = mats(("Battery Case", (0.1, 0.25, 0.55)), ("Battery Top", (0.05, 0.05, 0.05)),
                            ("Terminal", (0.7, 0.6, 0.3), {"metallic": 0.8, "emission": (0.08, 0.06, 0.02), "emission_strength": 1.0}))
    bd = nf.Builder()
    bd.box((0, 0, 0.055), (0.066, 0.066, 0.11), mat=0)
    bd.box((0, 0, 0.112), (0.068, 0.068, 0.006), mat=1)
    for x in (-0.018, 0.018):
        bd.tube([((x, 0, 0.115), 0.006, 0.006), ((x, 0, 0.135), 0.006, 0.006)], sides=6, mat=2, axis_hint=(1, 0, 0))
    bd.make("Battery", [case, top, brass])
    nf.export(out_path(out, "battery"), animations=False)


def stain_texture(seed, colour):
    """A splash with a dark core, ragged edges and drips, its alpha fading out; RGBA."""
    size = 128
    yy, xx = (np.mgrid[0:size, 0:size] + 0.5) / size - 0.5
    r = np.sqrt(xx * xx + yy * yy)
    edge = nf.value_noise(size, 6, seed, octaves=3)
    blot = np.clip((0.36 - r + (edge - 0.5) * 0.3) * 9, 0, 1)
    spots = np.clip((nf.value_noise(size, 12, seed + 1, octaves=2) - 0.72) * 8, 0, 1) * (r < 0.48)
    alpha = np.clip(np.maximum(blot, spots) * (0.55 + 0.45 * nf.value_noise(size, 10, seed + 2, octaves=2)), 0, 1) * 0.9
    rgb = np.ones((size, size, 3)) * np.array(colour) * (0.7 + 0.3 * edge[..., None])
    return np.concatenate([rgb, alpha[..., None]], axis=-1)


def stain(out, name, seed, colour):
    """A stain lying on the floor, 1.2 m across, a hair above it (turn it onto a wall at will)."""
    nf.reset()
    m, = mats((name.replace("_", " ").title(), (1, 1, 1), {"image": nf.texture_image(name, stain_texture(seed, colour)), "alpha": 1.0, "roughness": 0.4}))
    bd = nf.Builder()
    bd.quad([(-0.6, -0.6, 0.004), (0.6, -0.6, 0.004), (0.6, 0.6, 0.004), (-0.6, 0.6, 0.004)], mat=0)
    bd.make("Stain", [m])
    nf.export(out_path(out, name), animations=False)


def drawer(out):
    """A pulled drawer, 80 x 50 x 28 cm on its centre: a front with a brass pull on +Y, open on top so the dark
    inside shows when it slides out."""
    nf.reset()
    wood, inside, brass = mats(("Drawer Wood", (1, 1, 1), {"image": nf.texture_image("drawer_wood", planks_texture(371, (0.12, 0.07, 0.04), (0.3, 0.19, 0.1), boards=1))}),
                               ("Drawer Inside", (0.05, 0.035, 0.025)), ("Drawer Pull", (0.7, 0.55, 0.25), {"metallic": 0.85, "roughness": 0.3}))
    bd = nf.Builder()
    bd.box((0, 0.235, 0), (0.8, 0.03, 0.28), mat=0)
    for x in (-0.385, 0.385):
        bd.box((x, -0.015, -0.01), (0.03, 0.47, 0.24), mat=0)
    bd.box((0, -0.235, -0.01), (0.74, 0.03, 0.24), mat=0)
    bd.box((0, 0, -0.125), (0.74, 0.44, 0.02), mat=1)
    bd.box((0, 0.255, 0.02), (0.16, 0.015, 0.025), mat=2)
    for x in (-0.07, 0.07):
        bd.box((x, 0.25, 0.02), (0.02, 0.02, 0.02), mat=2)
    bd.make("Drawer", [wood, inside, brass])
    nf.export(out_path(out, "drawer"), animations=False)


def chest_materials():
    return mats(("Chest Wood", (1, 1, 1), {"image": nf.texture_image("chest_wood", planks_texture(381, (0.1, 0.06, 0.035), (0.32, 0.2, 0.1), boards=3))}),
                ("Chest Iron", (1, 1, 1), {"image": nf.texture_image("chest_iron", rust_texture(382, (0.1, 0.1, 0.1), amount=0.5)), "metallic": 0.6}),
                ("Chest Inside", (0.03, 0.02, 0.015)))


def chest(out):
    """An old chest standing on its origin, 100 x 60 x 60 cm, hollow so the lid opens on a dark inside. Its lock
    is on -Y, where the lid's free edge falls: the lid swings up about X, so the chest lies along X."""
    nf.reset()
    wood, iron, inside = chest_materials()
    bd = nf.Builder()
    bd.box((0, 0, 0.03), (1.0, 0.6, 0.06), mat=0)
    for y in (-0.28, 0.28):
        bd.box((0, y, 0.3), (1.0, 0.04, 0.6), mat=0)
    for x in (-0.48, 0.48):
        bd.box((x, 0, 0.3), (0.04, 0.52, 0.6), mat=0)
    bd.box((0, 0, 0.061), (0.92, 0.52, 0.002), mat=2)
    for x in (-0.3, 0.3):
        bd.box((x, 0, 0.3), (0.05, 0.62, 0.6), mat=1)
    for sx in (-1, 1):
        for sy in (-1, 1):
            bd.box((sx * 0.5, sy * 0.3, 0.3), (0.03, 0.03, 0.6), mat=1)
    bd.box((0, -0.305, 0.5), (0.1, 0.02, 0.12), mat=1)
    bd.make("Chest", [wood, iron, inside])
    nf.export(out_path(out, "chest"), animations=False)


def chest_lid(out):
    """The chest's lid on its hinge line (the origin, along X): it reaches 60 cm along -Y, the hasp hanging at
    the free edge over the chest's lock."""
    nf.reset()
    wood, iron, inside = chest_materials()
    bd = nf.Builder()
    bd.box((0, -0.3, 0), (1.02, 0.62, 0.06), mat=0)
    bd.box((0, -0.3, 0.045), (0.96, 0.5, 0.03), mat=0)
    bd.box((0, -0.3, -0.031), (0.94, 0.54, 0.002), mat=2)
    for x in (-0.3, 0.3):
        bd.box((x, -0.3, 0.035), (0.05, 0.64, 0.08), mat=1)
    bd.box((0, -0.615, -0.04), (0.08, 0.02, 0.14), mat=1)
    bd.make("Lid", [wood, iron, inside])
    nf.export(out_path(out, "chest_lid"), animations=False)


def gate(out):
    """An iron bar gate, 3 x 3 m standing on its origin: two posts, rails, spiked bars and a chained padlock."""
    nf.reset()
    iron, chain = mats(("Gate Iron", (1, 1, 1), {"image": nf.texture_image("gate_iron", rust_texture(391, (0.12, 0.12, 0.12), amount=0.8))}),
                       ("Gate Chain", (0.3, 0.3, 0.28), {"metallic": 0.8, "roughness": 0.4}))
    bd = nf.Builder()
    for x in (-1.45, 1.45):
        bd.box((x, 0, 1.5), (0.1, 0.12, 3.0), mat=0)
    for z in (0.15, 1.4, 2.7):
        bd.box((0, 0, z), (2.8, 0.05, 0.06), mat=0)
    for k in range(13):
        x = -1.2 + k * 0.2
        bd.cylinder((x, 0, 0.05), (x, 0, 2.85), 0.016, sides=6, mat=0)
        bd.cylinder((x, 0, 2.85), (x, 0, 2.98), 0.03, sides=4, mat=0, radius_b=0.001)
    # The bars lean apart where someone once forced them.
    bd.cylinder((0.1, 0, 0.05), (0.16, 0, 2.85), 0.018, sides=6, mat=0)
    for k in range(6):
        z = 1.2 + k * 0.07
        bd.box((0.0, 0.05 if k % 2 else 0.03, z), (0.06 if k % 2 else 0.02, 0.012, 0.05), mat=1)
    bd.box((0.0, 0.07, 1.1), (0.09, 0.04, 0.09), mat=1)
    bd.make("Gate", [iron, chain])
    nf.export(out_path(out, "gate"), animations=False)


def charge(out):
    """A demolition charge lying on its origin: four taped blocks, a detonator, wires to a timer and its light
    (node "Light")."""
    nf.reset()
    block, tape, red, yellow, box, lamp = mats(
        ("Charge Block", (0.55, 0.52, 0.4)), ("Charge Tape", (0.2, 0.22, 0.12)), ("Wire Red", (0.7, 0.05, 0.03)),
        ("Wire Yellow", (0.7, 0.6, 0.05)), ("Timer Box", (0.05, 0.05, 0.05)),
        ("Charge Light", (1.0, 0.1, 0.05), {"emission": (1.0, 0.08, 0.03), "emission_strength": 1.0}))
    bd = nf.Builder()
    for sx in (-1, 1):
        for sy in (-1, 1):
            bd.box((sx * 0.085, sy * 0.055, 0.045), (0.165, 0.105, 0.09), mat=0)
    for x in (-0.12, 0.12):
        bd.box((x, 0, 0.045), (0.04, 0.23, 0.095), mat=1)
    bd.cylinder((0.0, 0.0, 0.09), (0.0, 0.0, 0.17), 0.012, sides=8, mat=4)
    bd.box((0.0, 0.17, 0.03), (0.12, 0.07, 0.06), mat=4)
    for k, m in enumerate((2, 3)):
        x = -0.01 + k * 0.02
        bd.tube([((x, 0.0, 0.17), 0.005, 0.005), ((x, 0.06, 0.2), 0.005, 0.005), ((x, 0.14, 0.1), 0.005, 0.005),
                 ((x, 0.16, 0.06), 0.005, 0.005)], sides=5, mat=m, axis_hint=(1, 0, 0))
    bd.make("Charge", [block, tape, red, yellow, box, lamp])
    lb = nf.Builder()
    lb.box((0, 0, 0), (0.03, 0.01, 0.02), mat=0)
    light = lb.make("Light", [lamp])
    light.location = (0.03, 0.206, 0.04)
    nf.export(out_path(out, "charge"), animations=False)


def medkit(out):
    """A first-aid case standing on its origin, 40 x 30 x 25 cm: chipped white paint, a red cross on its front
    (+Y) and lid, a handle and two latches."""
    nf.reset()
    paint, red, dark = mats(("Medkit Paint", (1, 1, 1), {"image": nf.texture_image("medkit_paint", rust_texture(401, (0.78, 0.76, 0.7), amount=0.35))}),
                            ("Medkit Cross", (0.7, 0.04, 0.03), {"emission": (0.25, 0.01, 0.01), "emission_strength": 1.0}),
                            ("Medkit Metal", (0.1, 0.1, 0.1), {"metallic": 0.7}))
    bd = nf.Builder()
    bd.box((0, 0, 0.125), (0.4, 0.3, 0.25), mat=0)
    bd.box((0, 0, 0.2), (0.405, 0.305, 0.01), mat=2)
    for y, size in ((0.151, (0.12, 0.004, 0.04)), (0.151, (0.04, 0.004, 0.12))):
        bd.box((0, y, 0.11), size, mat=1)
    for size in ((0.14, 0.045, 0.004), (0.045, 0.14, 0.004)):
        bd.box((0, 0, 0.251), size, mat=1)
    for x in (-0.14, 0.14):
        bd.box((x, 0.155, 0.2), (0.03, 0.012, 0.05), mat=2)
    for x in (-0.06, 0.06):
        bd.box((x, 0, 0.27), (0.015, 0.02, 0.04), mat=2)
    bd.box((0, 0, 0.29), (0.135, 0.02, 0.015), mat=2)
    bd.make("Medkit", [paint, red, dark])
    nf.export(out_path(out, "medkit"), animations=False)


def shutter(out):
    """A roller shutter, 1.6 x 2.2 m standing on its origin: ribbed steel slats, a bottom bar and a pull handle on
    both faces."""
    nf.reset()
    steel, dark = mats(("Shutter Steel", (1, 1, 1), {"image": nf.texture_image("shutter_steel", rust_texture(411, (0.32, 0.33, 0.31), amount=0.55))}),
                       ("Shutter Bar", (0.08, 0.08, 0.08), {"metallic": 0.7}))
    bd = nf.Builder()
    bd.box((0, 0, 1.1), (1.6, 0.06, 2.2), mat=0)
    for k in range(15):
        z = 0.2 + k * 0.135
        for y in (-0.035, 0.035):
            bd.box((0, y, z), (1.58, 0.015, 0.025), mat=1)
    bd.box((0, 0, 0.05), (1.62, 0.1, 0.1), mat=1)
    for y in (-1, 1):
        bd.box((0, y * 0.07, 0.25), (0.2, 0.02, 0.025), mat=1)
        for x in (-0.09, 0.09):
            bd.box((x, y * 0.06, 0.25), (0.02, 0.03, 0.025), mat=1)
    bd.make("Shutter", [steel, dark])
    nf.export(out_path(out, "shutter"), animations=False)


def hatch(out):
    """A cellar trapdoor lying on its origin, 90 x 90 cm: boards, iron strap hinges on its -X edge and a ring pull
    at +X."""
    nf.reset()
    wood, iron = mats(("Hatch Wood", (1, 1, 1), {"image": nf.texture_image("hatch_wood", planks_texture(421, (0.08, 0.05, 0.03), (0.24, 0.15, 0.08), boards=4))}),
                      ("Hatch Iron", (1, 1, 1), {"image": nf.texture_image("hatch_iron", rust_texture(422, (0.1, 0.1, 0.1), amount=0.7)), "metallic": 0.6}))
    bd = nf.Builder()
    bd.box((0, 0, 0.025), (0.9, 0.9, 0.05), mat=0)
    for y in (-0.28, 0.28):
        bd.box((-0.2, y, 0.053), (0.5, 0.06, 0.006), mat=1)
        bd.cylinder((-0.45, y - 0.05, 0.05), (-0.45, y + 0.05, 0.05), 0.015, sides=8, mat=1)
    bd.box((0.38, 0, 0.055), (0.05, 0.05, 0.01), mat=1)
    bd.tube([((0.34, -0.04, 0.06), 0.008, 0.008), ((0.3, 0, 0.062), 0.008, 0.008), ((0.34, 0.04, 0.06), 0.008, 0.008),
             ((0.37, 0, 0.058), 0.008, 0.008)], sides=5, mat=1, axis_hint=(0, 0, 1))
    bd.make("Hatch", [wood, iron])
    nf.export(out_path(out, "hatch"), animations=False)


def main():
    out, only = nf.out_dir()
    jobs = {"lamp": lamp, "crate": crate, "barrel": barrel, "fuse": fuse, "fuse_box": fuse_box, "page": page, "photo": photo,
            "key": key, "bomb": bomb, "truck": truck, "container": container, "door": door, "exit_door": exit_door, "radio": radio,
            "briefcase": briefcase, "teddy": teddy, "fuel_can": fuel_can, "ammo_box": ammo_box, "food_tins": food_tins, "hammer": hammer,
            "battery": battery, "drawer": drawer, "chest": chest, "chest_lid": chest_lid, "gate": gate, "charge": charge,
            "medkit": medkit, "shutter": shutter, "hatch": hatch, "blood_stain": lambda o: stain(o, "blood_stain", 361, (0.22, 0.02, 0.015)),
            "dirt_stain": lambda o: stain(o, "dirt_stain", 362, (0.06, 0.05, 0.03))}
    for name, job in jobs.items():
        if not only or name in only:
            job(out)


main()
