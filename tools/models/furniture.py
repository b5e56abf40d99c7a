"""Furniture: wall shelves, a cabinet, a chair, a table, a desk, storage racks, lockers, the butcher's table, a
stone pedestal and a ceiling fan. Each stands on its origin at real size with its front on +Y (the game's -Z),
except the wall shelf (centred on its board) and the fan (hanging from its origin)."""

import math
import os
import sys

import numpy as np

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import nf  # noqa: E402
from looks import cardboard_texture, mats, out_path, planks_texture, rust_texture, shift_uv, stone_texture  # noqa: E402


def book_spines_texture(seed):
    """Eight columns of faded cloth spines, each with a gilt band near its top."""
    size = 128
    r = nf.rng(seed)
    cloth = nf.value_noise(size, 8, seed, octaves=2)
    img = np.zeros((size, size, 3))
    colours = [(0.32, 0.08, 0.06), (0.1, 0.16, 0.1), (0.2, 0.14, 0.08), (0.08, 0.1, 0.2), (0.3, 0.26, 0.18),
               (0.16, 0.06, 0.1), (0.06, 0.06, 0.05), (0.26, 0.18, 0.06)]
    for k, c in enumerate(colours):
        img[:, k * 16:(k + 1) * 16] = np.array(c)
    img *= (0.7 + 0.5 * cloth)[..., None]
    for k in range(8):
        top = int(r.integers(8, 20))
        img[top:top + 3, k * 16 + 1:(k + 1) * 16 - 1] = np.array([0.55, 0.45, 0.2])
    return np.clip(img, 0, 1)


def wall_shelf(out):
    """A wall shelf, 90 x 40 cm, its board centred on the origin and its back edge (-Y) on the wall: two iron
    brackets under it and a few old books leaning at one end."""
    nf.reset()
    wood, iron, books = mats(
        ("Shelf Wood", (1, 1, 1), {"image": nf.texture_image("wall_shelf_wood", planks_texture(431, (0.18, 0.11, 0.06), (0.4, 0.27, 0.15), boards=1))}),
        ("Shelf Bracket", (0.07, 0.07, 0.07), {"metallic": 0.7, "roughness": 0.5}),
        ("Old Books", (1, 1, 1), {"image": nf.texture_image("book_spines", book_spines_texture(432))}))
    bd = nf.Builder()
    bd.box((0, 0, 0), (0.9, 0.4, 0.05), mat=0)
    bd.box((0, 0.195, -0.012), (0.9, 0.012, 0.025), mat=0)
    for x in (-0.3, 0.3):
        bd.box((x, -0.19, -0.14), (0.025, 0.018, 0.26), mat=1)
        bd.box((x, -0.02, -0.034), (0.025, 0.34, 0.018), mat=1)
        bd.box((x, -0.035, -0.145), (0.018, 0.018, 0.39), mat=1, rot=(-0.93, 0, 0))
    x = 0.43
    for k, (thick, height, depth, lean) in enumerate(((0.04, 0.24, 0.17, 0), (0.035, 0.22, 0.16, 0), (0.05, 0.26, 0.18, 0),
                                                       (0.03, 0.2, 0.15, 0.35))):
        x -= thick / 2 + (0.02 if lean else 0)
        bd.box((x, -0.08, 0.025 + height / 2 - (0.02 if lean else 0)), (thick, depth, height), mat=2, rot=(0, -lean, 0))
        shift_uv(bd, 24, 0.02 + k * 0.25)
        x -= thick / 2 + 0.003
    bd.make("Wall Shelf", [wood, iron, books])
    nf.export(out_path(out, "wall_shelf"), animations=False)


def cabinet(out):
    """A tall cabinet, 90 x 45 x 185 cm: two doors under an open slot where a drawer slides (props/drawer fits,
    its centre 1.6 m up), and the top over it."""
    nf.reset()
    wood, brass, inside = mats(
        ("Cabinet Wood", (1, 1, 1), {"image": nf.texture_image("cabinet_wood", planks_texture(441, (0.1, 0.06, 0.035), (0.28, 0.17, 0.09), boards=1))}),
        ("Cabinet Brass", (0.6, 0.47, 0.22), {"metallic": 0.85, "roughness": 0.35}),
        ("Cabinet Inside", (0.04, 0.03, 0.02)))
    bd = nf.Builder()
    bd.box((0, -0.01, 0.05), (0.84, 0.39, 0.1), mat=0)
    for x in (-0.43, 0.43):
        bd.box((x, 0, 0.875), (0.04, 0.45, 1.75), mat=0)
    bd.box((0, -0.215, 0.875), (0.82, 0.02, 1.75), mat=0)
    bd.box((0, -0.2, 1.6), (0.82, 0.005, 0.28), mat=2)
    bd.box((0, 0, 0.11), (0.82, 0.43, 0.02), mat=0)
    bd.box((0, 0, 1.445), (0.82, 0.45, 0.03), mat=0)
    bd.box((0, 0, 1.8), (0.96, 0.5, 0.1), mat=0)
    bd.box((0, 0.235, 1.742), (0.92, 0.03, 0.02), mat=0)
    for sx in (-1, 1):
        x = sx * 0.2075
        bd.box((x, 0.21, 0.775), (0.4, 0.025, 1.3), mat=0)
        bd.box((x, 0.225, 0.775), (0.3, 0.012, 1.12), mat=0)
        bd.cylinder((sx * 0.035, 0.225, 0.85), (sx * 0.035, 0.255, 0.85), 0.014, sides=8, mat=1)
        for z in (0.3, 1.25):
            bd.box((sx * 0.412, 0.226, z), (0.012, 0.01, 0.07), mat=1)
    bd.make("Cabinet", [wood, brass, inside])
    nf.export(out_path(out, "cabinet"), animations=False)


def chair(out):
    """A plain wooden kitchen chair: the seat 46 cm high, a back of three slats."""
    nf.reset()
    wood, = mats(("Chair Wood", (1, 1, 1), {"image": nf.texture_image("chair_wood", planks_texture(451, (0.2, 0.12, 0.06), (0.45, 0.3, 0.16), boards=1))}))
    bd = nf.Builder()
    for sx in (-1, 1):
        bd.box((sx * 0.19, 0.18, 0.225), (0.035, 0.035, 0.45), mat=0)
        bd.box((sx * 0.19, -0.18, 0.47), (0.035, 0.035, 0.94), mat=0, rot=(0.05, 0, 0))
        bd.box((sx * 0.19, 0, 0.16), (0.025, 0.36, 0.03), mat=0)
    bd.box((0, 0.18, 0.16), (0.36, 0.025, 0.03), mat=0)
    bd.box((0, 0, 0.465), (0.44, 0.42, 0.03), mat=0)
    bd.box((0, -0.2, 0.88), (0.42, 0.03, 0.08), mat=0, rot=(0.05, 0, 0))
    for x in (-0.1, 0, 0.1):
        bd.box((x, -0.19, 0.67), (0.04, 0.02, 0.36), mat=0, rot=(0.05, 0, 0))
    bd.make("Chair", [wood])
    nf.export(out_path(out, "chair"), animations=False)


def table(out):
    """A farmhouse table, 140 x 80 x 80 cm: a thick top on an apron and four square legs."""
    nf.reset()
    wood, = mats(("Table Wood", (1, 1, 1), {"image": nf.texture_image("table_wood", planks_texture(461, (0.12, 0.07, 0.04), (0.32, 0.2, 0.1), boards=3))}))
    bd = nf.Builder()
    bd.box((0, 0, 0.78), (1.4, 0.8, 0.04), mat=0)
    for sx in (-1, 1):
        for sy in (-1, 1):
            bd.box((sx * 0.63, sy * 0.33, 0.38), (0.07, 0.07, 0.76), mat=0, taper=1.0)
        bd.box((sx * 0.63, 0, 0.7), (0.03, 0.6, 0.1), mat=0)
        bd.box((0, sx * 0.33, 0.7), (1.2, 0.03, 0.1), mat=0)
    bd.make("Table", [wood])
    nf.export(out_path(out, "table"), animations=False)


def desk(out):
    """A teacher's desk, 160 x 80 x 80 cm: drawers down its right, a panel at the back, papers and a mug on top."""
    nf.reset()
    wood, metal, paper, mug = mats(
        ("Desk Wood", (1, 1, 1), {"image": nf.texture_image("desk_wood", planks_texture(471, (0.12, 0.08, 0.05), (0.3, 0.2, 0.12), boards=2))}),
        ("Desk Pull", (0.35, 0.35, 0.33), {"metallic": 0.8, "roughness": 0.4}),
        ("Desk Papers", (0.72, 0.68, 0.56), {"roughness": 0.9}),
        ("Desk Mug", (0.55, 0.52, 0.45), {"roughness": 0.3}))
    bd = nf.Builder()
    bd.box((0, 0, 0.78), (1.6, 0.8, 0.04), mat=0)
    bd.box((0.52, 0, 0.38), (0.5, 0.74, 0.76), mat=0)
    for k in range(3):
        z = 0.14 + k * 0.23
        bd.box((0.52, 0.375, z + 0.1), (0.46, 0.02, 0.2), mat=0)
        bd.box((0.52, 0.39, z + 0.14), (0.12, 0.015, 0.02), mat=1)
    for sy in (-1, 1):
        bd.box((-0.74, sy * 0.34, 0.38), (0.06, 0.06, 0.76), mat=0)
    bd.box((-0.2, -0.36, 0.5), (1.08, 0.02, 0.5), mat=0)
    r = nf.rng(472)
    for k in range(4):
        x, y = -0.35 + r.random() * 0.25, -0.05 + r.random() * 0.15
        bd.box((x, y, 0.801 + k * 0.002), (0.21, 0.297, 0.002), mat=2, rot=(0, 0, (r.random() - 0.5) * 0.6))
    bd.tube([((0.15, 0.15, 0.8), 0.04, 0.04), ((0.15, 0.15, 0.9), 0.042, 0.042)], sides=10, mat=3, cap_start=True, cap_end=False,
            axis_hint=(1, 0, 0))
    bd.tube([((0.15, 0.15, 0.9), 0.036, 0.036), ((0.15, 0.15, 0.81), 0.034, 0.034)], sides=10, mat=3, cap_start=False, cap_end=True,
            axis_hint=(1, 0, 0))
    bd.tube([((0.19, 0.15, 0.88), 0.008, 0.008), ((0.22, 0.15, 0.86), 0.008, 0.008), ((0.22, 0.15, 0.83), 0.008, 0.008),
             ((0.19, 0.15, 0.82), 0.008, 0.008)], sides=5, mat=3, axis_hint=(0, 1, 0))
    bd.make("Desk", [wood, metal, paper, mug])
    nf.export(out_path(out, "desk"), animations=False)


def shelving(out, name, steel, seed):
    """A storage rack, 250 x 60 x 200 cm: four shelves on corner posts, stocked with boxes, tins and jars. The
    steel one is braced across its back; the wooden one has plank shelves."""
    nf.reset()
    if steel:
        frame_m = ("Rack Steel", (1, 1, 1), {"image": nf.texture_image(name + "_steel", rust_texture(seed, (0.3, 0.32, 0.33), amount=0.5)), "metallic": 0.6})
    else:
        frame_m = ("Rack Wood", (1, 1, 1), {"image": nf.texture_image(name + "_wood", planks_texture(seed, (0.1, 0.065, 0.04), (0.28, 0.18, 0.1), boards=1))})
    frame, board, tin = mats(frame_m, ("Rack Boxes", (1, 1, 1), {"image": nf.texture_image(name + "_boxes", cardboard_texture(seed + 1))}),
                             ("Rack Tins", (0.45, 0.44, 0.4), {"metallic": 0.7, "roughness": 0.45}))
    bd = nf.Builder()
    post = 0.05 if steel else 0.07
    for sx in (-1, 1):
        for sy in (-1, 1):
            bd.box((sx * (1.25 - post / 2), sy * (0.3 - post / 2), 1.0), (post, post, 2.0), mat=0)
    levels = (0.12, 0.62, 1.12, 1.62, 1.97)
    for z in levels:
        bd.box((0, 0, z), (2.5, 0.6, 0.03), mat=0)
        if steel:
            for sy in (-1, 1):
                bd.box((0, sy * 0.29, z - 0.03), (2.46, 0.02, 0.05), mat=0)
    if steel:
        for sx in (-1, 1):
            bd.box((sx * 0.62, -0.29, 1.0), (0.02, 0.015, 2.6), mat=0, rot=(0, sx * 0.55, 0))
    r = nf.rng(seed + 2)
    for z in levels[:-1]:
        x = -1.18
        while x < 1.1:
            kind = r.random()
            if kind < 0.5:
                w, d, h = 0.3 + r.random() * 0.25, 0.3 + r.random() * 0.2, 0.2 + r.random() * 0.22
                if x + w > 1.2:
                    break
                bd.box((x + w / 2, (r.random() - 0.5) * 0.1, z + 0.015 + h / 2), (w, d, h), mat=1, rot=(0, 0, (r.random() - 0.5) * 0.2))
                shift_uv(bd, 24, r.random(), r.random())
                x += w + 0.03 + r.random() * 0.08
            elif kind < 0.8:
                for k in range(int(r.integers(2, 5))):
                    if x + 0.1 > 1.2:
                        break
                    bd.cylinder((x + 0.045, -0.1 + (k % 2) * 0.12, z + 0.015), (x + 0.045, -0.1 + (k % 2) * 0.12, z + 0.13), 0.042, sides=8, mat=2)
                    x += 0.095
                x += 0.05
            else:
                x += 0.15 + r.random() * 0.25
    bd.make("Rack", [frame, board, tin])
    nf.export(out_path(out, name), animations=False)


def lockers(out):
    """A row of six steel lockers, 300 x 50 x 200 cm: vented doors with handles and number plates, one door
    hanging ajar on the dark inside."""
    nf.reset()
    paint, dark, metal = mats(
        ("Locker Paint", (1, 1, 1), {"image": nf.texture_image("locker_paint", rust_texture(481, (0.22, 0.3, 0.3), amount=0.45)), "metallic": 0.3}),
        ("Locker Dark", (0.02, 0.02, 0.02)),
        ("Locker Metal", (0.5, 0.5, 0.48), {"metallic": 0.8, "roughness": 0.4}))
    bd = nf.Builder()
    bd.box((0, -0.02, 0.05), (3.0, 0.44, 0.1), mat=1)
    bd.box((0, -0.24, 1.0), (3.0, 0.02, 2.0), mat=0)
    bd.box((0, 0, 1.99), (3.0, 0.5, 0.02), mat=0)
    for k in range(7):
        bd.box((-1.5 + k * 0.5, 0, 1.05), (0.02, 0.5, 1.9), mat=0)
    bd.box((1.25, -0.1, 1.05), (0.46, 0.28, 1.86), mat=1)
    for k in range(6):
        x = -1.25 + k * 0.5
        door = nf.Builder() if k == 5 else bd
        ox = 0.0 if k == 5 else x
        oy = 0.0 if k == 5 else 0.245
        door.box((ox, oy, 1.05), (0.47, 0.015, 1.88), mat=0)
        for v in range(4):
            door.box((ox, oy + 0.009, 1.7 + v * 0.05), (0.26, 0.004, 0.02), mat=1)
        door.box((ox + 0.17, oy + 0.016, 1.05), (0.03, 0.02, 0.14), mat=2)
        door.box((ox, oy + 0.01, 1.55), (0.08, 0.004, 0.05), mat=2)
        if k == 5:
            # The door's origin is its hinge, on its left edge.
            for i in range(len(door.verts)):
                vx, vy, vz = door.verts[i]
                door.verts[i] = (vx + 0.235, vy, vz)
            ob = door.make("Open Door", [paint, dark, metal])
            ob.location = (x - 0.235, 0.245, 0)
            ob.rotation_euler = (0, 0, math.radians(28))
    bd.make("Lockers", [paint, dark, metal])
    nf.export(out_path(out, "lockers"), animations=False)


def butcher_table_texture():
    """Brushed steel with blood dried into it, thickest in the middle where the work was done."""
    size = 128
    steel = nf.tint(nf.value_noise(size, 4, 491, octaves=3), (0.22, 0.22, 0.23), (0.42, 0.42, 0.43))
    yy, xx = (np.mgrid[0:size, 0:size] + 0.5) / size - 0.5
    blot = np.clip((nf.value_noise(size, 6, 492, octaves=4) - 0.55 + (0.3 - np.sqrt(xx * xx + yy * yy)) * 0.8) * 4, 0, 1)
    return steel * (1 - blot[..., None]) + np.array([0.2, 0.02, 0.015]) * blot[..., None]


def butcher_table(out):
    """The butcher's steel table, 200 x 100 x 90 cm: a stained top with a lip, a shelf below, and a cleaver
    left on it."""
    nf.reset()
    top, steel, handle = mats(
        ("Butcher Top", (1, 1, 1), {"image": nf.texture_image("butcher_top", butcher_table_texture()), "metallic": 0.6, "roughness": 0.4}),
        ("Butcher Steel", (0.32, 0.32, 0.33), {"metallic": 0.8, "roughness": 0.45}),
        ("Cleaver Handle", (0.12, 0.07, 0.04)))
    bd = nf.Builder()
    bd.box((0, 0, 0.88), (2.0, 1.0, 0.04), mat=0)
    for sy in (-1, 1):
        bd.box((0, sy * 0.49, 0.92), (2.0, 0.02, 0.05), mat=1)
    for sx in (-1, 1):
        bd.box((sx * 0.99, 0, 0.92), (0.02, 1.0, 0.05), mat=1)
        for sy in (-1, 1):
            bd.box((sx * 0.93, sy * 0.43, 0.43), (0.05, 0.05, 0.86), mat=1)
    bd.box((0, 0, 0.22), (1.86, 0.86, 0.02), mat=1)
    bd.box((0.3, 0.1, 0.905), (0.3, 0.1, 0.006), mat=1, rot=(0, 0, 0.4))
    bd.box((0.46, 0.17, 0.915), (0.14, 0.03, 0.025), mat=2, rot=(0, 0, 0.4))
    for x in (-0.6, -0.45):
        bd.box((x, -0.2, 0.905), (0.04, 0.3, 0.006), mat=1, rot=(0, 0, 0.2))
    bd.make("Butcher Table", [top, steel, handle])
    nf.export(out_path(out, "butcher_table"), animations=False)


def pedestal(out):
    """An eight-sided stone plinth, 110 cm high, with an iron band: something is meant to stand on it."""
    nf.reset()
    stone, iron = mats(("Pedestal Stone", (1, 1, 1), {"image": nf.texture_image("pedestal_stone", stone_texture(501))}),
                       ("Pedestal Iron", (0.08, 0.08, 0.08), {"metallic": 0.7, "roughness": 0.5}))
    bd = nf.Builder()
    rings = [((0, 0, 0), 0.5, 0.5), ((0, 0, 0.14), 0.5, 0.5), ((0, 0, 0.16), 0.4, 0.4), ((0, 0, 0.22), 0.36, 0.36),
             ((0, 0, 0.92), 0.34, 0.34), ((0, 0, 0.96), 0.42, 0.42), ((0, 0, 1.1), 0.46, 0.46)]
    bd.tube(rings, sides=8, mat=0, smooth=False, axis_hint=(1, 0, 0), uv_rect=(0, 0, 3, 1.1), phase=math.pi / 8)
    bd.tube([((0, 0, 0.55), 0.355, 0.355), ((0, 0, 0.62), 0.355, 0.355)], sides=8, mat=1, cap_start=False, cap_end=False,
            smooth=False, axis_hint=(1, 0, 0), phase=math.pi / 8)
    bd.make("Pedestal", [stone, iron])
    nf.export(out_path(out, "pedestal"), animations=False)


def ceiling_fan(out):
    """A ceiling fan hanging from its origin: a canopy, an 18 cm rod, the motor and four wooden blades on
    brackets, pitched to cut the air."""
    nf.reset()
    metal, wood = mats(("Fan Metal", (0.2, 0.17, 0.12), {"metallic": 0.7, "roughness": 0.45}),
                       ("Fan Blade", (1, 1, 1), {"image": nf.texture_image("fan_blade", planks_texture(511, (0.12, 0.07, 0.04), (0.3, 0.19, 0.1), boards=1))}))
    bd = nf.Builder()
    bd.tube([((0, 0, 0.18), 0.07, 0.07), ((0, 0, 0.15), 0.05, 0.05)], sides=12, mat=0, axis_hint=(1, 0, 0))
    bd.cylinder((0, 0, 0.15), (0, 0, 0.05), 0.012, sides=6, mat=0)
    bd.tube([((0, 0, 0.05), 0.04, 0.04), ((0, 0, 0.03), 0.1, 0.1), ((0, 0, -0.03), 0.1, 0.1), ((0, 0, -0.06), 0.05, 0.05)],
            sides=14, mat=0, axis_hint=(1, 0, 0))
    for k in range(4):
        a = k * math.pi / 2
        c, s = math.cos(a), math.sin(a)
        bd.box((c * 0.14, s * 0.14, -0.01), (0.14, 0.03, 0.012), mat=0, rot=(0, 0, a))
        bd.box((c * 0.5, s * 0.5, -0.015), (0.6, 0.15, 0.01), mat=1, rot=(0.2, 0, a))
    bd.make("Fan", [metal, wood])
    nf.export(out_path(out, "ceiling_fan"), animations=False)


def main():
    out, only = nf.out_dir()
    jobs = {"wall_shelf": wall_shelf, "cabinet": cabinet, "chair": chair, "table": table, "desk": desk,
            "shelving": lambda o: shelving(o, "shelving", False, 521), "steel_shelving": lambda o: shelving(o, "steel_shelving", True, 531),
            "lockers": lockers, "butcher_table": butcher_table, "pedestal": pedestal, "ceiling_fan": ceiling_fan}
    for name, job in jobs.items():
        if not only or name in only:
            job(out)


main()
