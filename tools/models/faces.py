"""The scare face: a close-up head seen for a moment through static. Sunken eyes that shine, a jaw on its
own bone that drops into a scream (clip "scream", blend shape "mouth_open"), teeth, and bruised skin."""

import math
import os
import sys

import numpy as np

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import nf  # noqa: E402

RX, RY, RZ = 0.085, 0.1, 0.125      # half width, depth, height of the skull
EYE_Z, EYE_X = 0.02, 0.036
MOUTH_Z = -0.062
JAW_PIVOT = np.array([0.0, -0.01, -0.01])


def unit(v):
    return v / np.linalg.norm(v)


EYE_DIRS = [unit(np.array([x * EYE_X / RX, 0.92, EYE_Z / RZ])) for x in (-1, 1)]
NOSE_DIR = unit(np.array([0, 1, -0.12]))
MOUTH_DIR = unit(np.array([0, 1, MOUTH_Z / RZ]))


def bump(d, centre, width):
    return math.exp(-(1 - float(np.dot(d, centre))) / (width * width))


def surface(d):
    """The head's surface point for a direction from its centre: a gaunt face on a long skull."""
    x, y, z = d
    sx, sy, sz = RX, RY, RZ
    if z < 0:
        # The jaw narrows towards the chin; the cheeks fall in under the cheekbones.
        t = min(1.0, -z)
        sx *= 1 - 0.4 * t * t
    if y > 0:
        # A face is flatter than an egg.
        sy *= 1 - 0.18 * y ** 4
    else:
        sy *= 1.08
        sz *= 1.04
    p = np.array([x * sx, y * sy, z * sz])
    n = unit(p)
    out = 0.0
    for e in EYE_DIRS:
        out -= 0.04 * bump(d, e, 0.19)
        brow = unit(e + np.array([0, 0, 0.3]))
        out += 0.012 * bump(d, brow, 0.1)
    for k, depth in ((0.15, 0.006), (0.0, 0.014), (-0.12, 0.03)):
        out += depth * bump(d, unit(np.array([0, 1, k])), 0.06 if k > -0.1 else 0.07)
    for side in (-1, 1):
        out += 0.014 * bump(d, unit(np.array([side * 0.62, 0.72, -0.08])), 0.14)
        out -= 0.022 * bump(d, unit(np.array([side * 0.62, 0.62, -0.42])), 0.16)
    out += 0.008 * bump(d, MOUTH_DIR, 0.12)
    out += 0.014 * bump(d, unit(np.array([0, 0.8, -0.75])), 0.1)
    return p + n * out


def in_mouth(d):
    u = np.array([1.0, 0, 0])
    up = np.cross(MOUTH_DIR, u)
    a = float(np.dot(d - MOUTH_DIR * np.dot(d, MOUTH_DIR), u))
    b = float(np.dot(d - MOUTH_DIR * np.dot(d, MOUTH_DIR), up))
    return np.dot(d, MOUTH_DIR) > 0 and (a / 0.3) ** 2 + (b / 0.06) ** 2 < 1


def jaw_weight(co):
    x, y, z = co
    if z > MOUTH_Z + 0.004:
        return 0.0
    if y < -0.02:
        return max(0.0, min(1.0, (MOUTH_Z + 0.01 - z) / 0.06)) * 0.5
    return max(0.0, min(1.0, (MOUTH_Z + 0.006 - z) / 0.012))


def skin_texture():
    size = 256
    v, u = np.mgrid[0:size, 0:size]
    theta = (v + 0.5) / size * math.pi
    phi = (u + 0.5) / size * 2 * math.pi
    d = np.stack([np.sin(theta) * np.cos(phi), np.sin(theta) * np.sin(phi), np.cos(theta)], axis=-1)
    noise = nf.value_noise(size, 6, 91)
    fine = nf.value_noise(size, 32, 92, octaves=2)
    img = nf.tint(noise * 0.6 + fine * 0.4, (0.55, 0.53, 0.5), (0.82, 0.78, 0.72))
    bruise = np.zeros((size, size))
    for e in EYE_DIRS:
        dot = d @ e
        bruise += np.exp(-(1 - dot) / 0.035)
    bruise = np.clip(bruise, 0, 1)[..., None]
    img = img * (1 - bruise * 0.85) + np.array([0.16, 0.06, 0.08]) * bruise * 0.85
    lips = np.exp(-(1 - d @ MOUTH_DIR) / 0.01)[..., None]
    img = img * (1 - lips * 0.7) + np.array([0.3, 0.08, 0.08]) * lips * 0.7
    vein_n = nf.value_noise(size, 10, 93, octaves=2)
    veins = np.clip(1 - np.abs(vein_n - 0.5) * 90, 0, 1)[..., None] * 0.35
    img = img * (1 - veins) + np.array([0.25, 0.3, 0.45]) * veins
    rot = np.clip((nf.value_noise(size, 5, 94) - 0.66) * 5, 0, 1)[..., None]
    img = img * (1 - rot) + np.array([0.3, 0.22, 0.12]) * rot
    # Streaks from the eyes down the cheeks.
    for e in EYE_DIRS:
        col = np.abs(d[..., 0] - e[0]) < 0.035
        below = (d[..., 2] < e[2]) & (d[..., 2] > e[2] - 0.45) & (d[..., 1] > 0.3)
        streak = (col & below)[..., None] * 0.8
        img = img * (1 - streak) + np.array([0.12, 0.02, 0.02]) * streak
    return img


def eye_texture():
    """Laid along the eyeball from its front (the top rows) to its back: pupil, iris, then veined white."""
    size = 64
    img = np.ones((size, size, 3)) * np.array([0.85, 0.82, 0.75])
    veins = np.clip(1 - np.abs(nf.value_noise(size, 8, 95, octaves=2) - 0.5) * 25, 0, 1)[..., None]
    img = img * (1 - veins * 0.8) + np.array([0.6, 0.05, 0.05]) * veins * 0.8
    img[:14] = np.array([0.5, 0.55, 0.45])
    img[:6] = np.array([0.01, 0.01, 0.01])
    return img


def build(out):
    nf.reset()
    rig_ob = nf.rig("Rig", [("Head", (0, 0, -0.14), (0, 0, 0.14), None),
                            ("Jaw", (0, JAW_PIVOT[1], JAW_PIVOT[2]), (0, JAW_PIVOT[1] + 0.08, JAW_PIVOT[2] - 0.05), "Head")])
    skin_mat = nf.material("Face Skin", (1, 1, 1), image=nf.texture_image("scare_skin", skin_texture()), roughness=0.5)
    mouth_mat = nf.material("Throat", (0.05, 0.0, 0.0), roughness=0.3)
    teeth_mat = nf.material("Teeth", (0.75, 0.7, 0.55), roughness=0.35)
    eye_mat = nf.material("Scare Eyes", (1, 1, 1), image=nf.texture_image("scare_eye", eye_texture()),
                          emission=(0.25, 0.25, 0.22), emission_strength=1.0, roughness=0.1)

    bd = nf.Builder()
    lat, lon = 26, 36
    grid = []
    for i in range(lat + 1):
        th = math.pi * i / lat
        row = []
        for j in range(lon + 1):
            ph = 2 * math.pi * j / lon
            d = np.array([math.sin(th) * math.cos(ph), math.sin(th) * math.sin(ph), math.cos(th)])
            co = surface(d)
            jw = jaw_weight(co)
            ws = [("Head", 1 - jw)] + ([("Jaw", jw)] if jw > 0 else [])
            row.append(bd._vert(co, ws))
        grid.append(row)
    for i in range(lat):
        for j in range(lon):
            th = math.pi * (i + 0.5) / lat
            ph = 2 * math.pi * (j + 0.5) / lon
            d = np.array([math.sin(th) * math.cos(ph), math.sin(th) * math.sin(ph), math.cos(th)])
            if in_mouth(d):
                continue
            a, b, c, e = grid[i][j], grid[i][j + 1], grid[i + 1][j + 1], grid[i + 1][j]
            uv = [(j / lon, 1 - i / lat), ((j + 1) / lon, 1 - i / lat), ((j + 1) / lon, 1 - (i + 1) / lat), (j / lon, 1 - (i + 1) / lat)]
            bd.face([a, e, c, b], [uv[0], uv[3], uv[2], uv[1]], 0)
    # The throat behind the lips: a dark pocket, its floor on the jaw.
    mz = MOUTH_Z
    bd.tube([((0, RY * 0.97, mz), 0.034, 0.016, [("Head", 0.5), ("Jaw", 0.5)]), ((0, RY * 0.6, mz - 0.01), 0.04, 0.035, [("Head", 0.5), ("Jaw", 0.5)]),
             ((0, RY * 0.1, mz - 0.01), 0.025, 0.025, [("Head", 1)])], sides=12, mat=1, cap_start=False, cap_end=True,
            axis_hint=(1, 0, 0))
    # Teeth along the upper and lower lips, uneven.
    r = nf.rng(96)
    for row, z, ws in ((0, mz + 0.006, [("Head", 1)]), (1, mz - 0.006, [("Jaw", 1)])):
        for k in range(-4, 5):
            x = k * 0.0055
            y = RY * 0.93 - abs(k) * 0.0012 - 0.004
            h = 0.007 + 0.003 * r.random()
            bd.box((x, y, z - (h / 2 if row == 0 else -h / 2)), (0.005, 0.004, h), mat=2, weights=ws, taper=0.6 if row == 0 else 1.0)
    head = bd.make("Face", [skin_mat, mouth_mat, teeth_mat], smooth_angle=80)
    nf.skin(head, rig_ob)

    pivot = JAW_PIVOT
    ang = math.radians(22)

    def open_jaw(i, co):
        wgt = 0.0
        for g in head.data.vertices[i].groups:
            if head.vertex_groups[g.group].name == "Jaw":
                wgt = g.weight
        if wgt <= 0:
            return co
        p = np.array(co) - pivot
        a = ang * wgt
        y = p[1] * math.cos(a) + p[2] * math.sin(a)
        z = -p[1] * math.sin(a) + p[2] * math.cos(a)
        return tuple(pivot + np.array([p[0], y, z]))
    nf.add_shape_key(head, "mouth_open", open_jaw)

    for side, e in zip(("Left", "Right"), EYE_DIRS):
        eb = nf.Builder()
        centre = surface(e) - e * 0.009
        rad = 0.0145
        rings = []
        for k in range(7):
            t = math.pi * k / 6
            rings.append(((centre[0], centre[1] - rad * math.cos(t), centre[2]), rad * math.sin(t) + 1e-4, rad * math.sin(t) + 1e-4))
        eb.tube(rings, sides=12, mat=0, cap_start=False, cap_end=False, axis_hint=(1, 0, 0), phase=0.0)
        eye = eb.make(f"{side} Eye", [eye_mat], smooth_angle=89)
        nf.parent_to_bone(eye, rig_ob, "Head")

    # Scream: the jaw drops, the head shudders and leans in.
    f = 24
    nf.clip(rig_ob, "scream", f, {
        "Jaw": {"rot": [(0, (0, 0, 0)), (4, (-22, 0, 0)), (8, (-18, 0, 2)), (12, (-23, 0, -2)), (16, (-19, 0, 1)), (f, (-22, 0, 0))]},
        "Head": {"rot": [(0, (0, 0, 0)), (3, (-6, 3, 2)), (6, (-4, -3, -2)), (9, (-7, 2, 3)), (12, (-5, -2, -1)), (16, (-6, 3, 2)), (f, (-5, 0, 0))],
                 "loc": [(0, (0, 0, 0)), (6, (0, 0, 0.02)), (f, (0, 0, 0.03))]},
    })
    nf.export(os.path.join(out, "scare_face.glb"))


def main():
    out, only = nf.out_dir()
    if not only or "scare_face" in only:
        build(out)


main()
