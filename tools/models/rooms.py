"""Room details: skirting, pipes, a valve, cables, a junction box, signs, an exit sign, stains and smears,
words daubed on walls and stencils painted on them. Every piece but the exit sign's glowing face draws
from one atlas image (textures/room_details, written here too), so the prefabs in prefabs/rooms put one
material on them all and the window host merges a room's details into one draw. Wall pieces have their
back on the wall plane at the origin and face +Y (the game's -Z); floor pieces lie a few millimetres above
the origin. Straight runs are 1 or 2 m long along X, for scaling to a wall's length.

blender -b --factory-startup --python tools/models/rooms.py -- CONTENT_DIR [NAME...]"""

import math
import os
import sys

import numpy as np

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import lettering  # noqa: E402
import nf  # noqa: E402

ATLAS = 512

# Flat paints, 64 x 32 pixels each in the atlas's top two rows: a piece of one colour samples a swatch's middle.
SWATCHES = ["skirting_wood", "skirting_grey", "pipe_paint", "rust", "copper", "rubber", "galvanised", "red_paint",
            "yellow_paint", "white_paint", "blood", "blood_dry", "grime", "damp", "soot", "black"]
SWATCH_COLOURS = {
    "skirting_wood": (0.2, 0.12, 0.07), "skirting_grey": (0.3, 0.31, 0.29), "pipe_paint": (0.32, 0.36, 0.31),
    "rust": (0.33, 0.16, 0.07), "copper": (0.55, 0.33, 0.18), "rubber": (0.035, 0.035, 0.04),
    "galvanised": (0.45, 0.46, 0.47), "red_paint": (0.5, 0.06, 0.04), "yellow_paint": (0.8, 0.6, 0.1),
    "white_paint": (0.78, 0.77, 0.72), "blood": (0.3, 0.015, 0.01), "blood_dry": (0.26, 0.04, 0.025),
    "grime": (0.06, 0.05, 0.035), "damp": (0.2, 0.2, 0.15), "soot": (0.04, 0.04, 0.04), "black": (0.02, 0.02, 0.02),
}

# Stains, 128 pixels square, in the row under the swatches.
STAINS = ["grime_pool", "blood_pool", "damp_streaks", "rust_streaks"]

# Signs, 256 x 128 pixels, two to a row, then four small ones of 128 x 64 in the last row.
SIGNS = {
    "no_entry": (0, 192, 256, 320), "staff_only": (256, 192, 512, 320),
    "danger": (0, 320, 256, 448), "boiler_room": (256, 320, 512, 448),
    "keep_out": (0, 448, 128, 512), "quarantine": (128, 448, 256, 512),
    "fuel": (256, 448, 384, 512), "ammo": (384, 448, 512, 512),
}


def swatch_rect(name):
    i = SWATCHES.index(name)
    x, y = (i % 8) * 64, (i // 8) * 32
    return x, y, x + 64, y + 32


def stain_rect(name):
    i = STAINS.index(name)
    return i * 128, 64, i * 128 + 128, 192


def uv_of(px, py):
    """An atlas pixel position as Blender's texture coordinate (v up from the image's bottom)."""
    return px / ATLAS, 1 - py / ATLAS


def centre_uv(rect):
    return uv_of((rect[0] + rect[2]) / 2, (rect[1] + rect[3]) / 2)


# ----------------------------------------------------------------------------------------------- the atlas

def paint_atlas():
    img = np.zeros((ATLAS, ATLAS, 3))
    for name in SWATCHES:
        x0, y0, x1, y1 = swatch_rect(name)
        grain = nf.value_noise(64, 4, 400 + SWATCHES.index(name), octaves=3)[:32, :]
        img[y0:y1, x0:x1] = np.array(SWATCH_COLOURS[name]) * (0.85 + 0.3 * grain[..., None])
    for i, name in enumerate(STAINS):
        x0, y0, x1, y1 = stain_rect(name)
        img[y0:y1, x0:x1] = stain_image(name, 420 + i)
    for name, rect in SIGNS.items():
        x0, y0, x1, y1 = rect
        img[y0:y1, x0:x1] = sign_image(name, x1 - x0, y1 - y0)
    return img


def stain_image(name, seed):
    """The inside of a stain: its colour mottled, darker towards its middle or its top."""
    n = nf.value_noise(128, 8, seed, octaves=3)
    yy, xx = (np.mgrid[0:128, 0:128] + 0.5) / 128 - 0.5
    if name == "grime_pool":
        core = np.clip(1 - np.hypot(xx, yy) * 2, 0, 1)
        return nf.tint(n * 0.6 + core * 0.4, (0.09, 0.075, 0.05), (0.025, 0.02, 0.015))
    if name == "blood_pool":
        core = np.clip(1 - np.hypot(xx, yy) * 2, 0, 1)
        return nf.tint(n * 0.5 + core * 0.5, (0.24, 0.02, 0.012), (0.1, 0.006, 0.004))
    # Streaks run down the image: noise stretched along y, darkest at the top where the water comes from.
    streak = nf.value_noise(128, 16, seed + 1, octaves=2)[:, :1].repeat(128, 1).T
    t = np.clip(streak * 0.7 + (0.5 - yy) * 0.6, 0, 1)
    if name == "damp_streaks":
        return nf.tint(t, (0.16, 0.16, 0.12), (0.05, 0.055, 0.04))
    return nf.tint(t, (0.3, 0.17, 0.08), (0.12, 0.05, 0.02))


def sign_image(name, w, h):
    """A printed sign on a worn plate: its colours, a border, its words, and dirt and scratches over it."""
    r = nf.rng(500 + sorted(SIGNS).index(name))
    yy, xx = np.mgrid[0:h, 0:w]
    white, red, black = (0.8, 0.79, 0.74), (0.62, 0.07, 0.05), (0.05, 0.05, 0.05)
    yellow, blue = (0.85, 0.64, 0.08), (0.08, 0.16, 0.42)
    ground, ink = {"no_entry": (white, red), "staff_only": (blue, white), "danger": (yellow, black),
                   "boiler_room": (white, black), "keep_out": (red, white), "quarantine": (yellow, black),
                   "fuel": (red, white), "ammo": (black, yellow)}[name]
    img = np.ones((h, w, 3)) * np.array(ground)
    border = (xx < 5) | (xx >= w - 5) | (yy < 5) | (yy >= h - 5)
    inner = ((xx >= 9) & (xx < 12) | (xx >= w - 12) & (xx < w - 9)) & (yy >= 9) & (yy < h - 9) | \
            ((yy >= 9) & (yy < 12) | (yy >= h - 12) & (yy < h - 9)) & (xx >= 9) & (xx < w - 9)
    img[border] = np.array(ground) * 0.6
    img[inner] = np.array(ink)
    if name == "no_entry":
        # The round red sign with its white bar, and the words beside it.
        d = np.hypot(xx - 64, yy - 64)
        img[d < 44] = np.array(red)
        img[(np.abs(yy - 64) < 9) & (np.abs(xx - 64) < 32)] = np.array(white)
        lettering.draw_text(img, "NO", (178, 46), 30, black)
        lettering.draw_text(img, "ENTRY", (178, 86), 30, black)
    elif name == "danger":
        # A black triangle with a lightning bolt, and the warning beside it.
        tri = (yy > 24) & (yy < 104) & (np.abs(xx - 62) < (yy - 24) * 0.6)
        img[tri] = np.array(black)
        tri_in = (yy > 40) & (yy < 96) & (np.abs(xx - 62) < (yy - 40) * 0.6 - 4)
        img[tri_in] = np.array(yellow)
        bolt = [[(66, 50), (54, 74), (66, 72), (58, 92)]]
        img[..., :3] = img[..., :3] * (1 - lettering.coverage((h, w), [(a[0], a[1], b[0], b[1], 1.0) for s in bolt for a, b in zip(s, s[1:])], 6)[..., None])
        lettering.draw_text(img, "DANGER", (178, 44), 21, black)
        lettering.draw_text(img, "HIGH", (180, 78), 18, black)
        lettering.draw_text(img, "VOLTAGE", (180, 102), 18, black)
    else:
        words = {"staff_only": ["STAFF", "ONLY"], "boiler_room": ["BOILER", "ROOM"], "keep_out": ["KEEP OUT"],
                 "quarantine": ["QUARANTINE"], "fuel": ["FUEL"], "ammo": ["AMMO"]}[name]
        # As large as the plate allows, inside its border.
        size = min(34 if h > 64 else 24, min((w - 36) / lettering.text_width(word, 1.0) for word in words))
        for i, word in enumerate(words):
            y = h / 2 + (i - (len(words) - 1) / 2) * size * 1.5
            lettering.draw_text(img, word, (w / 2, y), size, ink)
    dirt = np.clip((nf.value_noise(max(w, h), 4, int(r.integers(1000)), octaves=3)[:h, :w] - 0.45) * 1.6, 0, 0.7)
    img = img * (1 - 0.55 * dirt[..., None]) + np.array((0.12, 0.1, 0.07)) * 0.55 * dirt[..., None]
    scratch = np.clip((nf.value_noise(max(w, h), 32, int(r.integers(1000)), octaves=1)[:h, :w] - 0.88) * 6, 0, 1)
    return np.clip(img * (1 - 0.2 * scratch[..., None]) + 0.12 * scratch[..., None], 0, 1)


# ------------------------------------------------------------------------------------------------ helpers

def atlas_material():
    """The pieces' material in their own file: grey, for a look without the prefab; the prefabs draw the atlas."""
    return nf.material("Room Details", (0.5, 0.5, 0.5))


def out_path(out, name):
    return os.path.join(out, "models", "rooms", name + ".glb")


def flat(bd, start, swatch):
    """Points every texture coordinate added since start at the middle of a swatch."""
    uv = centre_uv(swatch_rect(swatch))
    for i in range(start, len(bd.uvs)):
        bd.uvs[i] = uv


def fit(bd, start, rect):
    """Maps the texture coordinates added since start into a rectangle of the atlas, inset half a pixel."""
    us = [u for u, _ in bd.uvs[start:]]
    vs = [v for _, v in bd.uvs[start:]]
    lo_u, hi_u, lo_v, hi_v = min(us), max(us), min(vs), max(vs)
    a, b = uv_of(rect[0] + 0.5, rect[3] - 0.5), uv_of(rect[2] - 0.5, rect[1] + 0.5)
    for i in range(start, len(bd.uvs)):
        u, v = bd.uvs[i]
        fu = (u - lo_u) / (hi_u - lo_u) if hi_u > lo_u else 0.5
        fv = (v - lo_v) / (hi_v - lo_v) if hi_v > lo_v else 0.5
        bd.uvs[i] = (a[0] + fu * (b[0] - a[0]), a[1] + fv * (b[1] - a[1]))


def export(out, name):
    nf.export(out_path(out, name), animations=False)


def blob(seed, radius, points=14, rough=0.35):
    """An irregular outline round the origin: radius times a wobble at each of its points."""
    r = nf.rng(seed)
    wobble = nf.value_noise(32, 4, seed, octaves=2)[0]
    out = []
    for i in range(points):
        a = 2 * math.pi * i / points
        f = 1 + rough * (wobble[i * 32 // points] - 0.5) * 2 + rough * 0.4 * (r.random() - 0.5)
        out.append((math.cos(a) * radius * f, math.sin(a) * radius * f))
    return out


def decal(bd, outline, centre, plane, stain, lift=0.003):
    """A flat fan of triangles inside an outline: on the floor (plane "floor", x and y), or on a wall ("wall",
    x across and the outline's y up). Its texture coordinates take the stain's square, by position."""
    cx, cy = centre
    span = max(max(abs(x), abs(y)) for x, y in outline) or 1
    rect = stain_rect(stain)

    def at(x, y):
        if plane == "floor":
            return (cx + x, cy + y, lift)
        return (cx + x, lift, cy + y)

    def uv(x, y):
        return uv_of(rect[0] + 2 + (x / span * 0.5 + 0.5) * 124, rect[1] + 2 + (0.5 - y / span * 0.5) * 124)

    mid = bd._vert(at(0, 0), None)
    ring = [bd._vert(at(x, y), None) for x, y in outline]
    n = len(ring)
    for i in range(n):
        (x0, y0), (x1, y1) = outline[i], outline[(i + 1) % n]
        face = [ring[i], ring[(i + 1) % n], mid] if plane == "floor" else [ring[(i + 1) % n], ring[i], mid]
        uvs = [uv(x0, y0), uv(x1, y1), uv(0, 0)] if plane == "floor" else [uv(x1, y1), uv(x0, y0), uv(0, 0)]
        bd.face(face, uvs, 0, smooth=False)


def out_of_wall(bd, corners, uvs):
    """A flat face on a wall, wound so it looks along +Y, out of the wall, whichever way its corners run."""
    a, b, c = (np.array(p) for p in corners[:3])
    if np.cross(b - a, c - a)[1] < 0:
        corners, uvs = list(reversed(corners)), list(reversed(uvs))
    bd.face([bd._vert(p, None) for p in corners], uvs, 0, smooth=False)


def ribbon(bd, points, width, swatch, lift=0.003):
    """A painted stroke on a wall through (x, z) points: a flat quad for each segment, a little wider at
    each joint so the segments meet."""
    uv = centre_uv(swatch_rect(swatch))
    for (ax, az, aw), (bx, bz, bw) in zip(points, points[1:]):
        dx, dz = bx - ax, bz - az
        length = math.hypot(dx, dz) or 1e-6
        nx, nz = -dz / length, dx / length
        ex, ez = dx / length * width * 0.3, dz / length * width * 0.3
        wa, wb = width * aw / 2, width * bw / 2
        corners = [(ax - ex - nx * wa, lift, az - ez - nz * wa), (bx + ex - nx * wb, lift, bz + ez - nz * wb),
                   (bx + ex + nx * wb, lift, bz + ez + nz * wb), (ax - ex + nx * wa, lift, az - ez + nz * wa)]
        out_of_wall(bd, corners, [uv] * 4)


def words(bd, text, centre, height, swatch, seed=None, shake=0.0, weight=0.16, drips=0):
    """Capitals as painted strokes on a wall, centred on (x, z) metres; a seed shakes the hand and lets paint run.
    Seen from the front (from +Y) the viewer's right is -X, so the text runs that way."""
    r = nf.rng(seed) if seed is not None else None
    unit = height / 6.0
    width = lettering.text_width(text, 6.0) * unit
    x0, top = -centre[0] - width / 2, centre[1] + height / 2
    cx = x0
    low_points = []
    for ch in text:
        for stroke in lettering.GLYPHS[ch]:
            pts = []
            for px, py in stroke:
                jx = r.normal() * shake * unit if r is not None else 0
                jz = r.normal() * shake * unit if r is not None else 0
                w = 0.75 + 0.5 * r.random() if r is not None else 1.0
                pts.append((-(cx + px * unit + jx), top - py * unit + jz, w))
            if len(pts) == 1:
                pts.append((pts[0][0], pts[0][1] - unit * 0.1, pts[0][2]))
            ribbon(bd, pts, height * weight, swatch)
            low_points.extend(pts)
        cx += (4 + 1.6) * unit
    if r is not None and drips:
        # Paint runs from a few of the lowest points of the strokes.
        low_points.sort(key=lambda p: p[1])
        lowest = low_points[:len(low_points) // 3]
        for x, z, _ in lowest[:: max(1, len(lowest) // drips)][:drips]:
            length = height * (0.2 + 0.5 * r.random())
            ribbon(bd, [(x, z, 0.6), (x + r.normal() * 0.005, z - length * 0.6, 0.45), (x, z - length, 0.25)], height * weight * 0.5, swatch)


# ------------------------------------------------------------------------------------------------- pieces

def skirting(out, name, swatch):
    """A skirting board 1 m long along X, 12 cm tall, its back on the wall: a flat face with a rounded top."""
    nf.reset()
    bd = nf.Builder()
    profile = [(0.0, 0.0), (0.022, 0.0), (0.022, 0.09), (0.008, 0.117), (0.0, 0.12)]
    ids = []
    for x in (-0.5, 0.5):
        ids.append([bd._vert((x, y, z), None) for y, z in profile])
    for i in range(len(profile) - 1):
        a, b, c, d = ids[0][i], ids[1][i], ids[1][i + 1], ids[0][i + 1]
        bd.face([a, d, c, b], [(0, 0)] * 4, 0, smooth=i >= 2)
    for end, flip in ((ids[0], True), (ids[1], False)):
        ring = list(reversed(end)) if flip else end
        bd.face(ring, [(0, 0)] * len(ring), 0, smooth=False)
    flat(bd, 0, swatch)
    bd.make("Detail", [atlas_material()])
    export(out, name)


PIPE_AXIS, PIPE_RADIUS = 0.12, 0.05


def pipe_length(bd, x0, x1, sides=6, radius=PIPE_RADIUS, swatch="pipe_paint"):
    """A length of the pipes' pipe along X, 12 cm out from the wall, open at its ends."""
    start = len(bd.uvs)
    bd.tube([((x0, PIPE_AXIS, 0), radius, radius), ((x1, PIPE_AXIS, 0), radius, radius)], sides=sides, mat=0,
            cap_start=False, cap_end=False, axis_hint=(0, 0, 1))
    flat(bd, start, swatch)


def pipe(out):
    """A painted pipe 2 m long along X from the origin, 10 cm across and 12 cm out from the wall, with a
    flange at each end and two wall brackets, rust round the joints."""
    nf.reset()
    bd = nf.Builder()
    axis_y, r = PIPE_AXIS, PIPE_RADIUS
    pipe_length(bd, 0.0, 2.0)
    for x in (0.0, 1.97):
        start = len(bd.uvs)
        bd.tube([((x, axis_y, 0), r * 1.35, r * 1.35), ((x + 0.03, axis_y, 0), r * 1.35, r * 1.35)], sides=6, mat=0, axis_hint=(0, 0, 1))
        flat(bd, start, "rust")
    for x in (0.5, 1.5):
        pipe_length(bd, x - 0.015, x + 0.015, radius=r * 1.12, swatch="galvanised")
        start = len(bd.uvs)
        bd.box((x, axis_y / 2, 0), (0.03, axis_y, 0.025), mat=0)
        bd.box((x, 0.004, 0), (0.07, 0.008, 0.09), mat=0)
        flat(bd, start, "galvanised")
    bd.make("Detail", [atlas_material()])
    export(out, "pipe")


def valve(out):
    """A gate valve on a short length of pipe 50 cm along X, with a red handwheel facing out from the wall."""
    nf.reset()
    bd = nf.Builder()
    axis_y, r = PIPE_AXIS, PIPE_RADIUS
    pipe_length(bd, 0.0, 0.5)
    start = len(bd.uvs)
    bd.tube([((0.18, axis_y, 0), r * 1.6, r * 1.6), ((0.32, axis_y, 0), r * 1.6, r * 1.6)], sides=8, mat=0, axis_hint=(0, 0, 1))
    bd.tube([((0.25, axis_y, 0), 0.03, 0.03), ((0.25, axis_y + 0.16, 0), 0.012, 0.012)], sides=6, mat=0, axis_hint=(1, 0, 0))
    flat(bd, start, "rust")
    start = len(bd.uvs)
    ring = []
    for i in range(12):
        a = 2 * math.pi * i / 12
        ring.append(((0.25 + math.cos(a) * 0.09, axis_y + 0.16, math.sin(a) * 0.09), 0.01, 0.01))
    ring.append(ring[0])
    bd.tube(ring, sides=5, mat=0, cap_start=False, cap_end=False, axis_hint=(0, 1, 0))
    for a in (0.0, math.pi / 2):
        bd.box((0.25, axis_y + 0.16, 0), (0.18 * abs(math.cos(a)) + 0.012, 0.012, 0.18 * abs(math.sin(a)) + 0.012), mat=0)
    flat(bd, start, "red_paint")
    bd.make("Detail", [atlas_material()])
    export(out, "valve")


def cables(out):
    """Two cables sagging between two wall hooks 2 m apart along X, 5 cm out from the wall: three-sided, since a
    cable is a few pixels across and every long thin edge costs the software renderer."""
    nf.reset()
    bd = nf.Builder()
    start = len(bd.uvs)
    for i, (sag, y, z) in enumerate(((0.12, 0.035, 0.0), (0.24, 0.04, 0.012))):
        rings = []
        for k in range(11):
            t = k / 10
            x = t * 2
            rings.append(((x, y, z - sag * 4 * t * (1 - t)), 0.013, 0.013))
        bd.tube(rings, sides=3, mat=0, cap_start=False, cap_end=False, axis_hint=(0, 1, 0))
    flat(bd, start, "rubber")
    start = len(bd.uvs)
    for x in (0.0, 2.0):
        bd.box((x, 0.03, 0.02), (0.03, 0.06, 0.015), mat=0)
    flat(bd, start, "galvanised")
    bd.make("Detail", [atlas_material()])
    export(out, "cables")


def cable_drop(out):
    """Cables torn from the ceiling: a broken box at the origin and three wires hanging a metre and more,
    their ends bare."""
    nf.reset()
    bd = nf.Builder()
    start = len(bd.uvs)
    bd.box((0, 0, -0.03), (0.16, 0.16, 0.06), mat=0)
    flat(bd, start, "galvanised")
    r = nf.rng(610)
    tips = []
    start = len(bd.uvs)
    for i, length in enumerate((1.1, 1.35, 0.9)):
        a = i * 2.1
        rings = []
        for k in range(9):
            t = k / 8
            sway = math.sin(t * 3 + a) * 0.06 * t
            rings.append(((math.cos(a) * 0.04 + sway, math.sin(a) * 0.04 + r.normal() * 0.01 * t, -0.06 - t * length), 0.01, 0.01))
        # The last few centimetres curl out.
        x, y, z = rings[-1][0]
        rings.append(((x + math.cos(a) * 0.05, y + math.sin(a) * 0.05, z - 0.03), 0.009, 0.009))
        bd.tube(rings, sides=4, mat=0, cap_start=False, cap_end=True, axis_hint=(1, 0, 0))
        tips.append(rings[-1][0])
    flat(bd, start, "rubber")
    start = len(bd.uvs)
    for x, y, z in tips:
        bd.box((x, y, z - 0.012), (0.008, 0.008, 0.025), mat=0)
    flat(bd, start, "copper")
    bd.make("Detail", [atlas_material()])
    export(out, "cable_drop")


def junction_box(out):
    """A grey electrical box on the wall, 30 x 40 cm, with a conduit running a metre up out of its top and
    a yellow warning flash on its lid."""
    nf.reset()
    bd = nf.Builder()
    start = len(bd.uvs)
    bd.box((0, 0.06, 0.2), (0.3, 0.12, 0.4), mat=0)
    bd.box((0, 0.122, 0.2), (0.27, 0.006, 0.37), mat=0)
    bd.cylinder((0.08, 0.04, 0.4), (0.08, 0.04, 1.4), 0.018, sides=6, mat=0)
    bd.cylinder((-0.06, 0.04, 0.4), (-0.06, 0.04, 1.4), 0.014, sides=6, mat=0)
    for z in (0.7, 1.1):
        bd.box((0.01, 0.02, z), (0.22, 0.04, 0.025), mat=0)
    flat(bd, start, "galvanised")
    start = len(bd.uvs)
    bd.quad([(0.06, 0.1255, 0.27), (-0.06, 0.1255, 0.27), (0.0, 0.1255, 0.36)], mat=0)
    flat(bd, start, "yellow_paint")
    bd.make("Detail", [atlas_material()])
    export(out, "junction_box")


def sign(out, name):
    """A printed sign on a thin plate with four screws, its back on the wall: 50 x 25 cm, or 30 x 15 cm for
    the small ones."""
    nf.reset()
    rect = SIGNS[name]
    w = 0.5 if rect[2] - rect[0] > 128 else 0.3
    h = w / 2
    bd = nf.Builder()
    start = len(bd.uvs)
    bd.box((0, 0.004, 0), (w, 0.008, h), mat=0)
    flat(bd, start, "galvanised")
    start = len(bd.uvs)
    # Seen from the front the image's left edge is at +X.
    out_of_wall(bd, [(w / 2, 0.0085, -h / 2), (w / 2, 0.0085, h / 2), (-w / 2, 0.0085, h / 2), (-w / 2, 0.0085, -h / 2)],
                [uv_of(rect[0] + 0.5, rect[3] - 0.5), uv_of(rect[0] + 0.5, rect[1] + 0.5), uv_of(rect[2] - 0.5, rect[1] + 0.5),
                 uv_of(rect[2] - 0.5, rect[3] - 0.5)])
    start = len(bd.uvs)
    for sx in (-1, 1):
        for sz in (-1, 1):
            bd.box((sx * (w / 2 - 0.02), 0.01, sz * (h / 2 - 0.02)), (0.012, 0.004, 0.012), mat=0)
    flat(bd, start, "rust")
    bd.make("Detail", [atlas_material()])
    export(out, "sign_" + name)


def exit_sign_image():
    """White EXIT and an arrow on green, as a lit box shows it."""
    w, h = 128, 64
    yy, xx = np.mgrid[0:h, 0:w]
    img = np.ones((h, w, 3)) * np.array((0.08, 0.75, 0.3))
    edge = (xx < 3) | (xx >= w - 3) | (yy < 3) | (yy >= h - 3)
    img[edge] = np.array((0.05, 0.4, 0.16))
    lettering.draw_text(img, "EXIT", (52, 32), 28, (0.95, 1.0, 0.95), weight=0.2)
    arrow = [(96, 32, 118, 32, 1.0), (110, 24, 118, 32, 1.0), (110, 40, 118, 32, 1.0)]
    cover = lettering.coverage((h, w), arrow, 5)
    img = img * (1 - cover[..., None]) + np.array((0.95, 1.0, 0.95)) * cover[..., None]
    return img


def exit_sign(out):
    """A lit EXIT box, 40 x 20 cm, 6 cm deep, its back on the wall; the face glows by itself (drawn unlit)."""
    nf.reset()
    glow = bpy_unlit_material("Exit Sign Face", nf.texture_image("exit_sign_face", exit_sign_image()))
    bd = nf.Builder()
    start = len(bd.uvs)
    bd.box((0, 0.03, 0), (0.4, 0.06, 0.2), mat=0)
    flat(bd, start, "black")
    face = [(0.18, 0.0605, -0.08), (0.18, 0.0605, 0.08), (-0.18, 0.0605, 0.08), (-0.18, 0.0605, -0.08)]
    bd.face([bd._vert(p, None) for p in reversed(face)], list(reversed([(0.01, 0.01), (0.01, 0.99), (0.99, 0.99), (0.99, 0.01)])), 1, smooth=False)
    bd.make("Detail", [atlas_material(), glow])
    export(out, "exit_sign")


def bpy_unlit_material(name, image):
    """A material the exporter writes as unlit: its image wired straight to the output."""
    import bpy
    m = bpy.data.materials.new(name)
    m.use_nodes = True
    nodes = m.node_tree.nodes
    nodes.remove(nodes["Principled BSDF"])
    tex = nodes.new("ShaderNodeTexImage")
    tex.image = image
    m.node_tree.links.new(tex.outputs["Color"], nodes["Material Output"].inputs["Surface"])
    return m


def floor_stain(out, name, stain, seed, radius, drops):
    """A stain on the floor, about twice radius across, with a few drops round it."""
    nf.reset()
    bd = nf.Builder()
    decal(bd, blob(seed, radius), (0, 0), "floor", stain)
    r = nf.rng(seed + 1)
    for i in range(drops):
        a = r.random() * 2 * math.pi
        d = radius * (1.2 + r.random() * 0.8)
        decal(bd, blob(seed + 10 + i, radius * (0.06 + 0.08 * r.random()), points=6, rough=0.2),
              (math.cos(a) * d, math.sin(a) * d), "floor", stain)
    bd.make("Detail", [atlas_material()])
    export(out, name)


def blood_trail(out):
    """Something dragged: a smear 2 m long along X from a pool at the origin, narrowing and breaking up."""
    nf.reset()
    bd = nf.Builder()
    decal(bd, blob(640, 0.35), (0, 0), "floor", "blood_pool")
    r = nf.rng(641)
    for i in range(9):
        x = 0.3 + i * 0.2
        width = 0.28 * (1 - i / 11)
        outline = [(-0.13 + r.random() * 0.03, -width / 2 * (0.8 + 0.3 * r.random())), (0.13, -width / 2 * (0.7 + 0.3 * r.random())),
                   (0.13 + r.random() * 0.03, width / 2 * (0.7 + 0.3 * r.random())), (-0.13, width / 2 * (0.8 + 0.3 * r.random()))]
        decal(bd, outline, (x, r.normal() * 0.03), "floor", "blood_pool", lift=0.0035)
    bd.make("Detail", [atlas_material()])
    export(out, "blood_trail")


def wall_streaks(out, name, swatch, seed):
    """Damp or rust run down a wall from under a pipe or a ledge: a dark band at the origin and streaks of
    differing width running down from it, the longest about 1.4 m, 80 cm across in all."""
    nf.reset()
    bd = nf.Builder()
    r = nf.rng(seed)
    for i in range(7):
        x = -0.38 + i * 0.125 + r.normal() * 0.03
        length = (0.2 + 1.2 * r.random() ** 2) * (1 - abs(x) * 1.2)
        width = 0.015 + 0.04 * r.random()
        pts = [(x, 0.02, 1.0)]
        for k in range(1, 5):
            pts.append((x + r.normal() * 0.008, -length * k / 4, 1.0 - 0.7 * k / 4))
        ribbon(bd, pts, width, swatch, lift=0.003 + 0.0004 * (i % 3))
    outline = [(x, 0.03 + 0.02 * math.sin(x * 17)) for x in np.linspace(0.42, -0.42, 8)] + \
              [(x, -0.05 - 0.05 * r.random()) for x in np.linspace(-0.42, 0.42, 8)]
    decal(bd, outline, (0, -0.01), "wall", "rust_streaks" if swatch == "rust" else "damp_streaks", lift=0.0045)
    bd.make("Detail", [atlas_material()])
    export(out, name)


def blood_smear(out):
    """A bloody hand dragged down a wall: four finger streaks from a palm print, about 70 cm long."""
    nf.reset()
    bd = nf.Builder()
    decal(bd, blob(650, 0.06, points=10, rough=0.25), (0, 0), "wall", "blood_pool")
    r = nf.rng(651)
    for i, x in enumerate((-0.045, -0.015, 0.015, 0.045)):
        length = 0.45 + r.random() * 0.3
        ribbon(bd, [(x, 0.04, 1.0), (x + r.normal() * 0.01, -length * 0.5, 0.8), (x + r.normal() * 0.015, -length, 0.4)], 0.022, "blood")
    bd.make("Detail", [atlas_material()])
    export(out, "blood_smear")


def scrawl(out, name, text, seed, height):
    """Words daubed in old blood on a wall by a shaking hand, running; centred on the origin."""
    nf.reset()
    bd = nf.Builder()
    words(bd, text, (0, 0), height, "blood_dry", seed=seed, shake=0.12, weight=0.14, drips=6)
    bd.make("Detail", [atlas_material()])
    export(out, name)


def stencil(out, name, text, height, swatch):
    """Words or a number stencilled on a wall in paint, centred on the origin."""
    nf.reset()
    bd = nf.Builder()
    lines = text.split("/")
    for i, line in enumerate(lines):
        size = height if len(lines) == 1 or i == len(lines) - 1 else height * 0.35
        z = 0 if len(lines) == 1 else (height * 0.35 + height * 0.2 if i == 0 else -height * 0.15)
        words(bd, line, (0, z), size, swatch, weight=0.2)
    bd.make("Detail", [atlas_material()])
    export(out, name)


def main():
    out, only = nf.out_dir()
    jobs = {
        "skirting": lambda o: skirting(o, "skirting", "skirting_wood"),
        "skirting_painted": lambda o: skirting(o, "skirting_painted", "skirting_grey"),
        "pipe": pipe, "valve": valve, "cables": cables, "cable_drop": cable_drop, "junction_box": junction_box,
        "exit_sign": exit_sign,
        "grime_stain": lambda o: floor_stain(o, "grime_stain", "grime_pool", 620, 0.55, 3),
        "blood_pool": lambda o: floor_stain(o, "blood_pool", "blood_pool", 630, 0.4, 6),
        "blood_trail": blood_trail, "blood_smear": blood_smear,
        "damp_streaks": lambda o: wall_streaks(o, "damp_streaks", "damp", 660),
        "rust_streaks": lambda o: wall_streaks(o, "rust_streaks", "rust", 670),
        "scrawl_get_out": lambda o: scrawl(o, "scrawl_get_out", "GET OUT", 680, 0.3),
        "scrawl_it_watches": lambda o: scrawl(o, "scrawl_it_watches", "IT WATCHES", 681, 0.22),
        "scrawl_help_us": lambda o: scrawl(o, "scrawl_help_us", "HELP US", 682, 0.25),
        "bay_1": lambda o: stencil(o, "bay_1", "BAY/1", 0.9, "yellow_paint"),
        "bay_2": lambda o: stencil(o, "bay_2", "BAY/2", 0.9, "yellow_paint"),
        "bay_3": lambda o: stencil(o, "bay_3", "BAY/3", 0.9, "yellow_paint"),
        "stencil_food": lambda o: stencil(o, "stencil_food", "FOOD", 0.3, "white_paint"),
        "stencil_fuel": lambda o: stencil(o, "stencil_fuel", "FUEL", 0.3, "white_paint"),
        "stencil_ammo": lambda o: stencil(o, "stencil_ammo", "AMMO", 0.3, "white_paint"),
    }
    for s in SIGNS:
        jobs["sign_" + s] = (lambda name: lambda o: sign(o, name))(s)
    if not only or "room_details" in only:
        os.makedirs(os.path.join(out, "textures"), exist_ok=True)
        nf.write_png(os.path.join(out, "textures", "room_details.png"), paint_atlas())
    for name, job in jobs.items():
        if not only or name in only:
            job(out)


main()
