"""Fixtures and clutter: a nailed plank, board and steel barricades, sandbags, a bar grate, a doorway, the
codebook on its cord, an ammunition crate, a heart, a hurricane lantern, an inn sign on chains, a noose, a
signal lamp, a battery pack and a painted floor line. Each is centred on its origin unless its docstring says
where it stands or hangs; fronts face +Y (the game's -Z)."""

import math
import os
import sys

import numpy as np

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import nf  # noqa: E402
from looks import mats, out_path, planks_texture, rust_texture, shift_uv  # noqa: E402


def weathered_planks(name, seed):
    return nf.texture_image(name, planks_texture(seed, (0.14, 0.1, 0.07), (0.38, 0.3, 0.21), boards=1))


def panel(bd, x0, x1, y, z0, z1, facing, mat):
    """A flat picture facing +Y (facing 1) or -Y (facing -1), its texture upright and unmirrored to a viewer."""
    a, b, c, d = (x0, y, z0), (x0, y, z1), (x1, y, z1), (x1, y, z0)
    if facing > 0:
        bd.quad([a, b, c, d], mat=mat, uv=((1, 0), (1, 1), (0, 1), (0, 0)))
    else:
        bd.quad([d, c, b, a], mat=mat, uv=((1, 0), (1, 1), (0, 1), (0, 0)))


def nail(bd, x, y, z, mat, facing=1):
    bd.box((x, y + facing * 0.004, z), (0.014, 0.008, 0.014), mat=mat)


def plank(out):
    """A rough plank, 170 x 18 x 6 cm, with its nails at both ends and a split end."""
    nf.reset()
    wood, iron = mats(("Plank Wood", (1, 1, 1), {"image": weathered_planks("plank_wood", 541)}), ("Nail", (0.1, 0.09, 0.08), {"metallic": 0.6}))
    bd = nf.Builder()
    bd.box((-0.05, 0, 0), (1.6, 0.06, 0.18), mat=0)
    bd.box((0.79, 0, 0.045), (0.18, 0.06, 0.09), mat=0, taper=1.0)
    bd.box((0.8, 0, -0.045), (0.2, 0.06, 0.09), mat=0)
    for x in (-0.78, 0.74):
        for z in (-0.05, 0.05):
            nail(bd, x, 0.03, z, 1)
            nail(bd, x, -0.03, z, 1, -1)
    bd.make("Plank", [wood, iron])
    nf.export(out_path(out, "plank"), animations=False)


def barricade(out):
    """A wall of boards nailed across a 480 x 300 cm opening, standing on its origin: uneven planks with gaps
    on +Y, two battens and a brace behind them."""
    nf.reset()
    wood, dark, iron = mats(("Barricade Boards", (1, 1, 1), {"image": weathered_planks("barricade_boards", 551)}),
                            ("Barricade Battens", (1, 1, 1), {"image": nf.texture_image("barricade_battens", planks_texture(552, (0.08, 0.06, 0.04), (0.22, 0.16, 0.1), boards=1))}),
                            ("Barricade Nails", (0.1, 0.09, 0.08), {"metallic": 0.6}))
    bd = nf.Builder()
    r = nf.rng(553)
    for x in (-1.6, 1.6):
        bd.box((x, -0.09, 1.5), (0.14, 0.1, 3.0), mat=1)
    bd.box((0, -0.1, 1.5), (0.12, 0.06, 3.4), mat=1, rot=(0, 0.9, 0))
    z = 0.06
    while z < 2.9:
        h = 0.17 + r.random() * 0.08
        left, right = -2.4 + r.random() * 0.08, 2.4 - r.random() * 0.08
        tilt = (r.random() - 0.5) * 0.04
        bd.box(((left + right) / 2, 0.0, z + h / 2), (right - left, 0.05, h), mat=0, rot=(0, tilt, 0))
        shift_uv(bd, 24, 0.0, r.random())
        for x in (-1.6, 1.6):
            for dz in (-0.04, 0.04):
                nail(bd, x, 0.025, z + h / 2 + dz, 2)
        z += h + 0.015 + r.random() * 0.05
    bd.make("Barricade", [wood, dark, iron])
    nf.export(out_path(out, "barricade"), animations=False)


def hazard_texture():
    """Yellow and black diagonal stripes, chipped."""
    size = 64
    yy, xx = np.mgrid[0:size, 0:size]
    stripe = (((xx + yy) // 16) % 2)[..., None]
    chips = (nf.value_noise(size, 8, 561, octaves=3) > 0.68)[..., None]
    yellow = np.array([0.75, 0.58, 0.08])
    img = stripe * yellow + (1 - stripe) * np.array([0.04, 0.04, 0.04])
    return np.where(chips, np.array([0.28, 0.16, 0.08]), img)


def steel_barricade(out):
    """A steel barrier for a 480 x 300 cm opening, standing on its origin: three welded plates on a frame of
    square tube, rows of rivets, hazard stripes along the foot."""
    nf.reset()
    plate, frame, stripes = mats(
        ("Barrier Plate", (1, 1, 1), {"image": nf.texture_image("barrier_plate", rust_texture(562, (0.26, 0.28, 0.28), amount=0.65)), "metallic": 0.5}),
        ("Barrier Frame", (0.12, 0.12, 0.12), {"metallic": 0.7, "roughness": 0.5}),
        ("Barrier Stripes", (1, 1, 1), {"image": nf.texture_image("barrier_stripes", hazard_texture())}))
    bd = nf.Builder()
    for k in range(3):
        x = -1.6 + k * 1.6
        bd.box((x, 0, 1.5), (1.58, 0.04, 2.96), mat=0, uv_scale=0.5)
        shift_uv(bd, 24, k * 0.33)
        for z in np.arange(0.3, 2.9, 0.3):
            for sx in (-0.74, 0.74):
                for sy in (-1, 1):
                    bd.box((x + sx, sy * 0.022, z), (0.02, 0.008, 0.02), mat=1)
    for sy in (-1, 1):
        for x in (-2.38, -0.8, 0.8, 2.38):
            bd.box((x, sy * 0.05, 1.5), (0.08, 0.06, 3.0), mat=1)
        for z in (0.04, 1.5, 2.96):
            bd.box((0, sy * 0.05, z), (4.8, 0.06, 0.08), mat=1)
        bd.box((0, sy * 0.024, 0.25), (4.7, 0.01, 0.3), mat=2)
    bd.make("Steel Barrier", [plate, frame, stripes])
    nf.export(out_path(out, "steel_barricade"), animations=False)


def burlap_texture():
    size = 64
    yy, xx = np.mgrid[0:size, 0:size]
    weave = ((np.sin(xx * 1.6) * np.sin(yy * 1.6)) * 0.5 + 0.5) * 0.25
    n = nf.value_noise(size, 4, 571, octaves=3)
    return nf.tint(np.clip(n * 0.75 + weave, 0, 1), (0.2, 0.17, 0.11), (0.45, 0.39, 0.27))


def sandbags(out):
    """A wall of sandbags, 200 x 80 x 70 cm, standing on its origin: four courses of lumpy bags, each course
    set back and offset from the one below."""
    nf.reset()
    cloth, = mats(("Sandbag Cloth", (1, 1, 1), {"image": nf.texture_image("sandbag_cloth", burlap_texture()), "roughness": 0.95}))
    bd = nf.Builder()
    r = nf.rng(572)
    for course in range(4):
        z = 0.085 + course * 0.16
        rows = (-0.2, 0.2) if course < 3 else (0.0,)
        for y in rows:
            y = y * (1 - course * 0.15)
            offset = 0.25 if course % 2 else 0.0
            x = -1.0 + 0.02 + offset
            while x + 0.48 <= 1.0 + 1e-6:
                cx = x + 0.24
                jit = [0.9 + r.random() * 0.2 for _ in range(8)]
                rings = [((cx - 0.25, y, z - 0.01), 0.06, 0.04), ((cx - 0.2, y, z), 0.17, 0.085, None, jit),
                         ((cx + 0.2, y, z), 0.17, 0.085, None, jit[::-1]), ((cx + 0.25, y, z - 0.01), 0.06, 0.04)]
                bd.tube(rings, sides=8, mat=0, axis_hint=(0, 1, 0), uv_rect=(r.random(), 0, 1, 0.5))
                x += 0.5
    bd.make("Sandbags", [cloth])
    nf.export(out_path(out, "sandbags"), animations=False)


def grate(out):
    """A bar grate for a 250 x 300 cm passage, standing on its origin: a box-section frame, upright bars and
    three flat cross bars, bolted."""
    nf.reset()
    iron, = mats(("Grate Iron", (1, 1, 1), {"image": nf.texture_image("grate_iron", rust_texture(581, (0.2, 0.2, 0.2), amount=0.7)), "metallic": 0.6}))
    bd = nf.Builder()
    for x in (-1.2, 1.2):
        bd.box((x, 0, 1.5), (0.1, 0.15, 3.0), mat=0)
    for z in (0.05, 2.95):
        bd.box((0, 0, z), (2.5, 0.15, 0.1), mat=0)
    for z in (0.9, 1.8, 2.5):
        bd.box((0, 0.0, z), (2.3, 0.1, 0.05), mat=0)
    for k in range(15):
        x = -1.05 + k * 0.15
        bd.cylinder((x, 0, 0.1), (x, 0, 2.9), 0.018, sides=6, mat=0)
    bd.make("Grate", [iron])
    nf.export(out_path(out, "grate"), animations=False)


def doorway(out):
    """A heavy timber doorway, standing on its origin: posts and a lintel round a 230 x 300 cm opening, a
    stone threshold, and the dark beyond it on -Y."""
    nf.reset()
    wood, stone, dark = mats(("Doorway Timber", (1, 1, 1), {"image": nf.texture_image("doorway_timber", planks_texture(591, (0.08, 0.05, 0.03), (0.24, 0.15, 0.08), boards=1))}),
                             ("Doorway Stone", (0.3, 0.29, 0.27)), ("Doorway Dark", (0.01, 0.01, 0.015), {"roughness": 1.0}))
    bd = nf.Builder()
    for x in (-1.3, 1.3):
        bd.box((x, 0, 1.5), (0.3, 0.3, 3.0), mat=0)
        bd.box((x, 0, 0.1), (0.36, 0.36, 0.2), mat=1)
    bd.box((0, 0, 3.15), (2.95, 0.34, 0.3), mat=0)
    bd.box((0, 0, 0.03), (2.3, 0.36, 0.06), mat=1)
    bd.quad([(-1.16, -0.2, 0.06), (-1.16, -0.2, 3.0), (1.16, -0.2, 3.0), (1.16, -0.2, 0.06)], mat=2)
    bd.make("Doorway", [wood, stone, dark])
    nf.export(out_path(out, "doorway"), animations=False)


def codebook_texture():
    """Red cloth with a worn stamped panel and a darker border."""
    size = 128
    yy, xx = (np.mgrid[0:size, 0:size] + 0.5) / size
    img = nf.tint(nf.value_noise(size, 8, 601, octaves=3), (0.28, 0.03, 0.03), (0.5, 0.08, 0.06))
    panel = (np.abs(xx - 0.5) < 0.28) & (np.abs(yy - 0.45) < 0.16)
    edge = panel & ~((np.abs(xx - 0.5) < 0.26) & (np.abs(yy - 0.45) < 0.14))
    img[edge] = np.array([0.6, 0.5, 0.25])
    for k in range(3):
        line = (np.abs(yy - (0.38 + k * 0.07)) < 0.012) & (np.abs(xx - 0.5) < 0.18 - k * 0.04)
        img[line] = np.array([0.55, 0.45, 0.22])
    border = (xx < 0.05) | (xx > 0.95) | (yy < 0.05) | (yy > 0.95)
    img[border] *= 0.5
    return img


def codebook(out):
    """The codebook, 35 x 25 x 8 cm, hanging on a cord from the ceiling 1.4 m above it: red covers with a
    stamped panel on both faces (+-Y), the page block showing at its edges."""
    nf.reset()
    cover, pages, cord = mats(
        ("Codebook Cover", (1, 1, 1), {"image": nf.texture_image("codebook_cover", codebook_texture()), "emission": (0.12, 0.02, 0.015), "emission_strength": 1.0}),
        ("Codebook Pages", (0.78, 0.72, 0.58)), ("Codebook Cord", (0.15, 0.12, 0.08)))
    bd = nf.Builder()
    bd.box((0.005, 0, 0), (0.33, 0.06, 0.23), mat=1)
    for facing in (1, -1):
        bd.box((0, facing * 0.035, 0), (0.35, 0.01, 0.25), mat=0)
        panel(bd, -0.175, 0.175, facing * 0.0401, -0.125, 0.125, facing, 0)
    bd.box((-0.17, 0, 0), (0.02, 0.08, 0.25), mat=0)
    bd.tube([((-0.17, 0, 0.12), 0.006, 0.006), ((-0.05, 0, 0.2), 0.006, 0.006), ((0.0, 0, 0.26), 0.006, 0.006)], sides=5, mat=2,
            axis_hint=(0, 1, 0))
    bd.tube([((0.17, 0, 0.12), 0.006, 0.006), ((0.05, 0, 0.2), 0.006, 0.006), ((0.0, 0, 0.26), 0.006, 0.006)], sides=5, mat=2,
            axis_hint=(0, 1, 0))
    bd.cylinder((0, 0, 0.26), (0, 0, 1.4), 0.005, sides=5, mat=2)
    bd.make("Codebook", [cover, pages, cord])
    nf.export(out_path(out, "codebook"), animations=False)


def stencil_texture():
    """Olive boards with stencilled yellow marks, as on army stores."""
    size = 128
    img = planks_texture(611, (0.13, 0.15, 0.07), (0.26, 0.28, 0.13), boards=3)
    yy, xx = np.mgrid[0:size, 0:size]
    marks = np.zeros((size, size), dtype=bool)
    r = nf.rng(612)
    for y0 in (44, 66):
        x = 20
        while x < 108:
            w = int(r.integers(6, 11))
            hollow = r.random() < 0.6
            letter = (xx >= x) & (xx < x + w) & (yy >= y0) & (yy < y0 + 14)
            if hollow:
                letter &= ~((xx >= x + 2) & (xx < x + w - 2) & (yy >= y0 + 3) & (yy < y0 + 11))
            marks |= letter
            x += w + 3
    worn = nf.value_noise(size, 10, 613, octaves=2) > 0.35
    img[marks & worn] = np.array([0.7, 0.6, 0.2])
    return img


def ammo_crate(out):
    """A wooden army crate, 120 x 80 x 80 cm, standing on its origin: olive boards with stencilled marks, a
    battened lid, steel corners and rope handles at its ends."""
    nf.reset()
    boards, stencil, steel, rope = mats(
        ("Crate Olive", (1, 1, 1), {"image": nf.texture_image("ammo_crate_olive", planks_texture(614, (0.13, 0.15, 0.07), (0.26, 0.28, 0.13), boards=3))}),
        ("Crate Stencil", (1, 1, 1), {"image": nf.texture_image("ammo_crate_stencil", stencil_texture())}),
        ("Crate Corners", (0.12, 0.12, 0.11), {"metallic": 0.7}), ("Crate Rope", (0.4, 0.34, 0.22)))
    bd = nf.Builder()
    bd.box((0, 0, 0.39), (1.2, 0.8, 0.78), mat=0)
    for facing in (1, -1):
        panel(bd, -0.45, 0.45, facing * 0.401, 0.15, 0.65, facing, 1)
    bd.box((0, 0, 0.79), (1.22, 0.82, 0.04), mat=0)
    for x in (-0.4, 0.4):
        bd.box((x, 0, 0.82), (0.08, 0.82, 0.03), mat=0)
    for sx in (-1, 1):
        for sy in (-1, 1):
            for z in (0.05, 0.75):
                bd.box((sx * 0.58, sy * 0.38, z), (0.06, 0.06, 0.1), mat=2)
        bd.tube([((sx * 0.6, -0.15, 0.55), 0.015, 0.015), ((sx * 0.66, -0.1, 0.48), 0.015, 0.015), ((sx * 0.66, 0.1, 0.48), 0.015, 0.015),
                 ((sx * 0.6, 0.15, 0.55), 0.015, 0.015)], sides=6, mat=3, axis_hint=(0, 0, 1))
    bd.make("Ammo Crate", [boards, stencil, steel, rope])
    nf.export(out_path(out, "ammo_crate"), animations=False)


def flesh_texture(seed):
    """Wet red flesh with dark veins running through it."""
    size = 128
    n = nf.value_noise(size, 5, seed, octaves=4)
    veins = 1 - np.clip(np.abs(nf.value_noise(size, 4, seed + 1, octaves=3) - 0.5) * 18, 0, 1)
    img = nf.tint(n, (0.3, 0.02, 0.03), (0.62, 0.1, 0.1))
    return img * (1 - veins[..., None] * 0.6) + np.array([0.12, 0.02, 0.08]) * veins[..., None] * 0.6


HANG = 4.05


def heart(out):
    """A swollen heart, about a metre across, centred on its origin: a lumpy body narrowing to its point,
    hanging from its great vessels, which rise 4 m from its centre."""
    nf.reset()
    flesh, vessel = mats(
        ("Heart Flesh", (1, 1, 1), {"image": nf.texture_image("heart_flesh", flesh_texture(621)), "emission": (0.3, 0.015, 0.02), "emission_strength": 1.0, "roughness": 0.3}),
        ("Heart Vessel", (0.45, 0.1, 0.14), {"emission": (0.15, 0.02, 0.03), "emission_strength": 1.0, "roughness": 0.35}))
    bd = nf.Builder()
    r = nf.rng(622)
    profile = [(-0.5, 0.02), (-0.42, 0.15), (-0.28, 0.3), (-0.1, 0.4), (0.08, 0.44), (0.24, 0.4), (0.36, 0.3), (0.42, 0.12)]
    rings = []
    for k, (z, rad) in enumerate(profile):
        jitter = [0.88 + r.random() * 0.24 for _ in range(12)]
        lean = 0.1 * (z + 0.5)
        rings.append(((lean - 0.05, 0, z), rad * 1.05, rad * 0.85, None, jitter))
    bd.tube(rings, sides=12, mat=0, axis_hint=(1, 0, 0), uv_rect=(0, 0, 2, 2))
    # The great vessels rise and sag on up to the ceiling, which the hearts hang from at four times their size.
    for (x0, y0), (x1, y1, z1), rad in (((0.0, 0.0), (0.1, 0.05, 0.62), 0.12), ((-0.15, 0.05), (-0.25, 0.1, 0.58), 0.08),
                                       ((0.15, -0.08), (0.32, -0.05, 0.52), 0.07)):
        rings = [((x0, y0, 0.3), rad, rad), ((x0 * 1.2 + x1 * 0.2, y0, 0.48), rad * 0.95, rad * 0.95), ((x1, y1, z1), rad * 0.85, rad * 0.85)]
        for k in range(1, 7):
            t = k / 6
            sway = math.sin(t * 5 + x1 * 9) * 0.12 * (1 - t)
            rings.append(((x1 * (1 + t) + sway, y1 + sway * 0.5, z1 + t * (HANG - z1)), rad * (0.85 - 0.35 * t), rad * (0.85 - 0.35 * t)))
        bd.tube(rings, sides=8, mat=1, cap_start=False, axis_hint=(1, 0, 0), uv_rect=(0, 0, 1, 6))
    for k in range(5):
        a = r.random() * math.tau
        z0 = -0.3 + r.random() * 0.5
        pts = []
        for t in range(4):
            zz = z0 + t * 0.12
            rad = 0.43 if -0.15 < zz < 0.3 else 0.36
            pts.append(((math.cos(a + t * 0.2) * rad, math.sin(a + t * 0.2) * rad * 0.82, zz), 0.018, 0.018))
        bd.tube(pts, sides=5, mat=1, axis_hint=(0, 0, 1))
    bd.make("Heart", [flesh, vessel])
    nf.export(out_path(out, "heart"), animations=False)


def lantern(out):
    """A hurricane lantern, its flame at the origin: a fuel tank, a glowing glass globe in a wire guard, a
    vented cap and a bail handle."""
    nf.reset()
    tin, glass = mats(("Lantern Tin", (1, 1, 1), {"image": nf.texture_image("lantern_tin", rust_texture(631, (0.28, 0.08, 0.05), amount=0.55)), "metallic": 0.5}),
                      ("Lantern Glass", (1.0, 0.75, 0.4), {"emission": (1.0, 0.6, 0.25), "emission_strength": 1.0, "roughness": 0.2}))
    bd = nf.Builder()
    bd.tube([((0, 0, -0.17), 0.09, 0.09), ((0, 0, -0.15), 0.1, 0.1), ((0, 0, -0.11), 0.1, 0.1), ((0, 0, -0.095), 0.06, 0.06)],
            sides=14, mat=0, axis_hint=(1, 0, 0))
    bd.tube([((0, 0, -0.095), 0.045, 0.045), ((0, 0, -0.04), 0.07, 0.07), ((0, 0, 0.03), 0.072, 0.072), ((0, 0, 0.09), 0.045, 0.045)],
            sides=12, mat=1, axis_hint=(1, 0, 0))
    for k in range(4):
        a = k * math.pi / 2 + math.pi / 4
        c, s = math.cos(a), math.sin(a)
        bd.tube([((c * 0.05, s * 0.05, -0.1), 0.004, 0.004), ((c * 0.085, s * 0.085, -0.02), 0.004, 0.004),
                 ((c * 0.085, s * 0.085, 0.05), 0.004, 0.004), ((c * 0.05, s * 0.05, 0.1), 0.004, 0.004)], sides=4, mat=0, axis_hint=(0, 0, 1))
    bd.tube([((0, 0, 0.09), 0.07, 0.07), ((0, 0, 0.12), 0.07, 0.07), ((0, 0, 0.16), 0.03, 0.03), ((0, 0, 0.17), 0.015, 0.015)],
            sides=12, mat=0, axis_hint=(1, 0, 0))
    arc = [((math.cos(t) * 0.1, 0, 0.02 + math.sin(t) * 0.2), 0.004, 0.004) for t in np.linspace(0.15, math.pi - 0.15, 9)]
    bd.tube(arc, sides=4, mat=0, axis_hint=(0, 1, 0))
    bd.make("Lantern", [tin, glass])
    nf.export(out_path(out, "lantern"), animations=False)


def sign_texture():
    """A painted inn sign: a pale crescent moon and a crow on a branch over dark green boards, a gilt border."""
    size = 256
    # Square pixels stretched over a board twice as wide as it is tall: x runs 0..2, y 0..1.
    yy, xx = (np.mgrid[0:size, 0:size] + 0.5) / size
    xx = xx * 2
    img = nf.tint(nf.value_noise(size, 6, 641, octaves=3), (0.04, 0.1, 0.07), (0.1, 0.2, 0.13))
    moon = ((xx - 1.3) ** 2 + (yy - 0.4) ** 2 < 0.22 ** 2) & ((xx - 1.4) ** 2 + (yy - 0.35) ** 2 > 0.2 ** 2)
    img[moon] = np.array([0.85, 0.82, 0.62])
    branch = (np.abs(yy - (0.72 - (xx - 0.3) * 0.08)) < 0.025) & (xx > 0.25) & (xx < 1.2)
    body = ((xx - 0.7) / 0.16) ** 2 + ((yy - 0.55) / 0.11) ** 2 < 1
    head = (xx - 0.86) ** 2 + (yy - 0.45) ** 2 < 0.055 ** 2
    beak = (xx > 0.9) & (xx < 0.98) & (np.abs(yy - 0.46) < 0.02 - (xx - 0.9) * 0.25)
    tail = (xx > 0.45) & (xx < 0.58) & (np.abs(yy - (0.6 + (0.58 - xx) * 0.6)) < 0.035)
    img[branch] = np.array([0.12, 0.07, 0.04])
    img[body | head | beak | tail] = np.array([0.01, 0.01, 0.012])
    eye = (xx - 0.87) ** 2 + (yy - 0.44) ** 2 < 0.012 ** 2
    img[eye] = np.array([0.8, 0.6, 0.1])
    border = (xx < 0.06) | (xx > 1.94) | (yy < 0.06) | (yy > 0.94)
    img[border] = np.array([0.5, 0.4, 0.15])
    grime = nf.value_noise(size, 12, 642, octaves=3)
    return np.clip(img * (0.6 + 0.5 * grime[..., None]), 0, 1)


def hanging_sign(out):
    """An inn sign, 120 x 60 cm, centred on its origin and painted on both faces (+-Y), on two chains that
    reach 1.4 m up to a ceiling plate."""
    nf.reset()
    wood, paint, iron = mats(("Sign Wood", (1, 1, 1), {"image": nf.texture_image("sign_wood", planks_texture(643, (0.08, 0.05, 0.03), (0.22, 0.14, 0.08), boards=1))}),
                             ("Sign Paint", (1, 1, 1), {"image": nf.texture_image("sign_paint", sign_texture())}),
                             ("Sign Iron", (0.07, 0.07, 0.07), {"metallic": 0.7, "roughness": 0.5}))
    bd = nf.Builder()
    bd.box((0, 0, 0), (1.2, 0.05, 0.6), mat=0)
    for facing in (1, -1):
        panel(bd, -0.58, 0.58, facing * 0.0251, -0.28, 0.28, facing, 1)
    for x in (-0.45, 0.45):
        bd.box((x, 0, 0.31), (0.05, 0.06, 0.04), mat=2)
        z = 0.34
        k = 0
        while z < 1.38:
            a = (k % 2) * math.pi / 2
            ring = [((x + math.cos(t) * 0.018 * math.cos(a), math.cos(t) * 0.018 * math.sin(a), z + 0.03 + math.sin(t) * 0.03), 0.004, 0.004)
                    for t in np.linspace(0, math.tau, 9)]
            bd.tube(ring, sides=4, mat=2, cap_start=False, cap_end=False, axis_hint=(0, 0, 1))
            z += 0.05
            k += 1
    bd.box((0, 0, 1.39), (1.1, 0.1, 0.02), mat=2)
    bd.make("Sign", [wood, paint, iron])
    nf.export(out_path(out, "hanging_sign"), animations=False)


def rope_texture():
    size = 32
    yy, xx = np.mgrid[0:size, 0:size]
    twist = (np.sin((xx + yy * 2) * math.tau / 16) * 0.5 + 0.5)
    return nf.tint(twist * 0.7 + nf.value_noise(size, 4, 651, octaves=2) * 0.3, (0.18, 0.14, 0.08), (0.42, 0.34, 0.2))


def noose(out):
    """A hangman's rope, its loop at the origin where the neck goes: a coiled knot above the loop and 90 cm of
    rope up to where it is tied."""
    nf.reset()
    rope, = mats(("Rope", (1, 1, 1), {"image": nf.texture_image("rope", rope_texture())}))
    bd = nf.Builder()
    loop = [((math.cos(t) * 0.075, math.sin(t) * 0.085, -0.02 + math.cos(t) * 0.03), 0.012, 0.012) for t in np.linspace(0, math.tau, 13)]
    bd.tube(loop, sides=6, mat=0, cap_start=False, cap_end=False, axis_hint=(0, 0, 1), uv_rect=(0, 0, 1, 4))
    bd.tube([((0.075, 0, 0.01), 0.022, 0.022), ((0.07, 0, 0.08), 0.024, 0.024), ((0.065, 0, 0.16), 0.022, 0.022)], sides=8, mat=0,
            axis_hint=(1, 0, 0), uv_rect=(0, 0, 1, 2))
    bd.tube([((0.065, 0, 0.16), 0.012, 0.012), ((0.06, 0.01, 0.5), 0.012, 0.012), ((0.055, 0, 0.9), 0.012, 0.012)], sides=6, mat=0,
            axis_hint=(1, 0, 0), uv_rect=(0, 0, 1, 10))
    bd.make("Noose", [rope])
    nf.export(out_path(out, "noose"), animations=False)


def signal_lamp(out):
    """A signal lamp on a switch panel, centred on its dome: a black bezel and the glass dome (node "Dome"), whose
    material a level sets to the lamp's colour."""
    nf.reset()
    bezel, glass = mats(("Lamp Bezel", (0.03, 0.03, 0.03), {"metallic": 0.5, "roughness": 0.4}), ("Lamp Dome", (0.8, 0.8, 0.75), {"roughness": 0.2}))
    bd = nf.Builder()
    bd.tube([((0, -0.03, 0), 0.05, 0.05), ((0, -0.01, 0), 0.05, 0.05), ((0, 0.0, 0), 0.042, 0.042)], sides=12, mat=0, axis_hint=(1, 0, 0))
    bd.make("Bezel", [bezel])
    dome = nf.Builder()
    dome.tube([((0, -0.005, 0), 0.038, 0.038), ((0, 0.015, 0), 0.034, 0.034), ((0, 0.03, 0), 0.02, 0.02), ((0, 0.036, 0), 0.005, 0.005)],
              sides=12, mat=0, cap_start=False, axis_hint=(1, 0, 0))
    dome.make("Dome", [glass])
    nf.export(out_path(out, "signal_lamp"), animations=False)


def battery_pack(out):
    """A battery pack mounted on a wall, its back on the origin and its front on +Y: two big brass cells
    strapped to a board, with wires that run off to the left."""
    nf.reset()
    board, brass, strap, wire = mats(
        ("Pack Board", (1, 1, 1), {"image": nf.texture_image("pack_board", planks_texture(661, (0.1, 0.07, 0.05), (0.25, 0.17, 0.1), boards=1))}),
        ("Pack Cells", (0.7, 0.55, 0.25), {"metallic": 0.8, "roughness": 0.35, "emission": (0.1, 0.07, 0.02), "emission_strength": 1.0}),
        ("Pack Strap", (0.05, 0.05, 0.05)), ("Pack Wire", (0.6, 0.06, 0.04)))
    bd = nf.Builder()
    bd.box((0, 0.01, 0), (0.26, 0.02, 0.4), mat=0)
    for x in (-0.06, 0.06):
        bd.cylinder((x, 0.08, -0.17), (x, 0.08, 0.15), 0.055, sides=12, mat=1)
        bd.cylinder((x, 0.08, 0.15), (x, 0.08, 0.17), 0.018, sides=8, mat=2)
    for z in (-0.08, 0.08):
        bd.box((0, 0.08, z), (0.25, 0.125, 0.025), mat=2)
    bd.tube([((-0.06, 0.08, 0.17), 0.006, 0.006), ((-0.1, 0.08, 0.22), 0.006, 0.006), ((-0.2, 0.04, 0.24), 0.006, 0.006),
             ((-0.3, 0.03, 0.22), 0.006, 0.006)], sides=5, mat=3, axis_hint=(0, 1, 0))
    bd.tube([((0.06, 0.08, 0.17), 0.006, 0.006), ((0.02, 0.1, 0.25), 0.006, 0.006), ((-0.2, 0.06, 0.27), 0.006, 0.006),
             ((-0.3, 0.04, 0.26), 0.006, 0.006)], sides=5, mat=2, axis_hint=(0, 1, 0))
    bd.make("Battery Pack", [board, brass, strap, wire])
    nf.export(out_path(out, "battery_pack"), animations=False)


def floor_paint_texture(seed):
    """Worn road paint along a 5 m stripe: red, scuffed through to the floor where boots went, ragged at its
    edges; RGBA, four texels a centimetre across and two along."""
    w, h = 512, 32
    yy, xx = np.mgrid[0:h, 0:w]
    wear = nf.value_noise(w, 24, seed, octaves=4)[:h, :]
    edge = np.abs(yy - (h - 1) / 2) / (h / 2) + (nf.value_noise(w, 64, seed + 1, octaves=2)[:h, :] - 0.5) * 0.35
    alpha = np.clip((0.92 - edge) * 8, 0, 1) * np.clip((wear - 0.3) * 6, 0, 1)
    paint = nf.tint(nf.value_noise(w, 16, seed + 2, octaves=2)[:h, :], (0.5, 0.07, 0.05), (0.8, 0.14, 0.09))
    return np.concatenate([paint, (alpha * 0.95)[..., None]], axis=-1)


def floor_line(out):
    """A painted line on the floor, 500 x 25 cm, a hair above it and centred on the origin, along X."""
    nf.reset()
    m, = mats(("Floor Paint", (1, 1, 1), {"image": nf.texture_image("floor_paint", floor_paint_texture(671)), "alpha": 1.0, "roughness": 0.6,
                                           "emission": (0.12, 0.015, 0.01), "emission_strength": 1.0}))
    bd = nf.Builder()
    bd.quad([(-2.5, -0.125, 0.003), (2.5, -0.125, 0.003), (2.5, 0.125, 0.003), (-2.5, 0.125, 0.003)], mat=0)
    bd.make("Line", [m])
    nf.export(out_path(out, "floor_line"), animations=False)


def main():
    out, only = nf.out_dir()
    jobs = {"plank": plank, "barricade": barricade, "steel_barricade": steel_barricade, "sandbags": sandbags, "grate": grate,
            "doorway": doorway, "codebook": codebook, "ammo_crate": ammo_crate, "heart": heart, "lantern": lantern,
            "hanging_sign": hanging_sign, "noose": noose, "signal_lamp": signal_lamp, "battery_pack": battery_pack,
            "floor_line": floor_line}
    for name, job in jobs.items():
        if not only or name in only:
            job(out)


main()
