"""Surface images for the levels' walls, floors and ceilings, written to content/textures as tiling PNGs:
concrete, plaster, brick, tiles, wood floor, metal, wallpaper and hazard stripes. Materials name them
(`Image: textures/concrete`) and tint them with their colour, so each image keeps about the brightness of
the generated pattern it replaces and the levels' lighting holds. 256 pixels a side; a block's surface
shows one repeat per 2 m over the material's TextureScale.

blender -b --factory-startup --python tools/models/textures.py -- CONTENT_DIR [NAME...]"""

import math
import os
import sys

import numpy as np

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import nf  # noqa: E402

SIZE = 256


def grid():
    yy, xx = np.mgrid[0:SIZE, 0:SIZE]
    return yy, xx


def fine(seed, cells=64):
    """Speckle a pixel or two across, for aggregate, grain and grit."""
    return nf.value_noise(SIZE, cells, seed, octaves=2)


def cracks(seed, count, length, width=1.0, wander=0.12):
    """Hairline cracks as wandering walks that wrap at the edges, so the image still tiles: 0..1 coverage."""
    r = nf.rng(seed)
    out = np.zeros((SIZE, SIZE))
    for _ in range(count):
        x, y = r.random() * SIZE, r.random() * SIZE
        heading = r.random() * 2 * math.pi
        steps = int(length * (0.6 + 0.8 * r.random()))
        for s in range(steps):
            heading += r.normal() * wander
            x = (x + math.cos(heading)) % SIZE
            y = (y + math.sin(heading)) % SIZE
            w = width * (1 - s / steps * 0.6)
            for dy in range(-1, 2):
                for dx in range(-1, 2):
                    px, py = int(x + dx) % SIZE, int(y + dy) % SIZE
                    d = math.hypot(px + 0.5 - x, py + 0.5 - y) if abs(px - x) < 2 and abs(py - y) < 2 else 9
                    out[py, px] = max(out[py, px], min(1.0, max(0.0, w + 0.3 - d)))
            # Now and then the crack kinks, as concrete and plaster split along their weak lines.
            if r.random() < 0.03:
                heading += r.choice([-1, 1]) * 0.7
    return out


def blotches(seed, cells, threshold, sharp=4.0):
    """Soft patches where smooth noise rises past a threshold: damp, soot, stains."""
    return np.clip((nf.value_noise(SIZE, cells, seed, octaves=3) - threshold) * sharp, 0, 1)


def normalise(img, mean):
    """Scales an image to a mean brightness, so a material's tint keeps the look the level was lit for."""
    return np.clip(img * (mean / max(1e-6, img.mean())), 0, 1)


def concrete():
    """Poured concrete: fine aggregate, pits, a faint board-formed grain, water stains and hairline cracks."""
    base = 0.62 + 0.22 * nf.value_noise(SIZE, 4, 11) + 0.14 * (fine(12) - 0.5)
    yy, _ = grid()
    boards = 0.04 * np.sin(yy / SIZE * 2 * math.pi * 8 + 3 * nf.value_noise(SIZE, 4, 13))
    pits = np.clip((fine(14, 128) - 0.8) * 6, 0, 1)
    stain = blotches(15, 3, 0.55, 3)
    v = base + boards - 0.35 * pits - 0.3 * stain - 0.45 * cracks(16, 5, 140)
    img = np.stack([v, v * 0.99, v * 0.96], -1)
    # Rust-brown water marks where the stains gather.
    img = img * (1 - stain[..., None] * 0.25) + np.array([0.32, 0.24, 0.16]) * stain[..., None] * 0.25
    return normalise(img, 0.70)


def plaster():
    """Painted plaster gone bad: damp rings, yellowed patches, cracks, and flakes showing the grey beneath."""
    base = 0.8 + 0.1 * nf.value_noise(SIZE, 6, 21) + 0.05 * (fine(22) - 0.5)
    damp = blotches(23, 3, 0.5, 3)
    ring = np.clip(1 - np.abs(damp - 0.35) * 8, 0, 1) * (damp > 0)
    flakes = np.clip((nf.value_noise(SIZE, 16, 24, octaves=2) - 0.74) * 10, 0, 1)
    v = base - 0.25 * damp - 0.15 * ring - 0.5 * cracks(25, 4, 120)
    img = np.stack([v, v * 0.97, v * 0.88], -1)
    img = img * (1 - damp[..., None] * 0.3) + np.array([0.45, 0.38, 0.22]) * damp[..., None] * 0.3
    img = img * (1 - flakes[..., None]) + np.array([0.42, 0.41, 0.4]) * (0.8 + 0.4 * fine(26)[..., None]) * flakes[..., None]
    return normalise(img, 0.70)


def brick():
    """Old brick, 25 by 12.5 cm with worn mortar: each brick its own tone, chipped edges, soot and white salt."""
    w, h, mortar = 32, 16, 2
    yy, xx = grid()
    row = yy // h
    bx = (xx + (row % 2) * (w // 2)) % SIZE
    col = bx // w
    r = nf.rng(31)
    tones = r.random((SIZE // h, SIZE // w + 1))
    tone = tones[row, col]
    chip = nf.value_noise(SIZE, 32, 32, octaves=2)
    ex, ey = bx % w, yy % h
    edge = np.minimum(np.minimum(ex, w - 1 - ex), np.minimum(ey, h - 1 - ey))
    joint = edge < mortar + (chip > 0.7) * 1.5
    grain = fine(33, 128)
    soot = blotches(34, 2, 0.45, 2)
    salt = blotches(35, 6, 0.72, 5)
    shade = (0.7 + 0.35 * tone + 0.2 * (grain - 0.5)) * (1 - 0.5 * soot)
    red = np.stack([0.62 * shade, 0.3 * shade * (0.9 + 0.25 * tones[row, (col + 3) % tones.shape[1]]), 0.23 * shade], -1)
    m = (0.5 + 0.15 * grain) * (1 - 0.4 * soot)
    img = np.where(joint[..., None], np.stack([m, m * 0.98, m * 0.93], -1), red)
    img = img * (1 - salt[..., None] * 0.5) + np.array([0.78, 0.76, 0.7]) * salt[..., None] * 0.5
    return normalise(img, 0.34)


def tiles():
    """Glazed tiles, four to a repeat, in grimy grout: a few cracked, one chipped, dirt gathered at the edges."""
    w, grout = 64, 3
    yy, xx = grid()
    ex, ey = xx % w, yy % w
    joint = (ex < grout) | (ey < grout)
    r = nf.rng(41)
    tone = r.random((SIZE // w, SIZE // w))[yy // w, xx // w]
    near = np.minimum(np.minimum(ex, w - ex), np.minimum(ey, w - ey))
    rim = np.clip(1 - (near - grout) / 7, 0, 1)
    dirt = blotches(42, 4, 0.45, 2)
    v = (0.86 + 0.1 * tone) * (1 - 0.35 * dirt) * (1 - 0.25 * rim * (0.4 + dirt))
    v = v - 0.55 * cracks(43, 3, 70, 0.8, 0.08)
    chip = ((xx - 150) ** 2 + (yy - 90) ** 2 < 36) | ((xx - 154) ** 2 + (yy - 94) ** 2 < 20)
    v = np.where(chip, 0.45, v)
    g = 0.32 + 0.1 * fine(44)
    img = np.where(joint[..., None], np.stack([g, g * 0.97, g * 0.88], -1), np.stack([v * 0.95, v, v * 0.97], -1))
    return normalise(img, 0.78)


def wood_floor():
    """Floorboards along the image, eight to a repeat: each board its own tone, end joints staggered, grain,
    a knot or two, and the gaps between them black with dirt."""
    w = 32
    yy, xx = grid()
    board = xx // w
    r = nf.rng(51)
    offsets = (r.random(SIZE // w) * SIZE).astype(int)
    tones = r.random(SIZE // w)
    along = (yy + offsets[board]) % SIZE
    across = xx % w
    streak = nf.value_noise(SIZE, 8, 52, octaves=3)
    grain = 0.5 + 0.5 * np.sin(across * 0.55 + streak * 9 + board * 1.7)
    knot_at = [(40, 70), (170, 200), (230, 30)]
    knots = np.zeros((SIZE, SIZE))
    for kx, ky in knot_at:
        d = np.hypot(((xx - kx + SIZE // 2) % SIZE) - SIZE // 2, (((yy - ky) * 0.6 + SIZE // 2) % SIZE) - SIZE // 2)
        knots = np.maximum(knots, np.clip(1 - d / 5, 0, 1))
    wear = blotches(53, 3, 0.5, 2)
    v = (0.62 + 0.3 * tones[board]) * (0.72 + 0.2 * grain + 0.12 * (fine(54) - 0.5)) * (1 - 0.5 * knots) * (1 + 0.15 * wear)
    seam = (across == 0) | (across == w - 1) | (along < 2)
    v = np.where(seam, 0.18, v)
    img = np.stack([0.55 * v, 0.39 * v, 0.24 * v], -1)
    return normalise(img, 0.29)


def metal():
    """Steel sheet: panels a metre wide with seams and rivet rows, scratches, and rust bleeding down from them."""
    yy, xx = grid()
    seam = ((xx % 128) < 2) | ((yy % 128) < 2)
    rivets = ((((xx % 128) - 8) ** 2 + ((yy % 16) - 8) ** 2) < 5) | ((((yy % 128) - 8) ** 2 + ((xx % 16) - 8) ** 2) < 5)
    base = 0.68 + 0.14 * nf.value_noise(SIZE, 4, 61) + 0.08 * (fine(62, 128) - 0.5)
    scratch = cracks(63, 14, 40, 0.5, 0.02)
    # Rust runs downwards from the seams: noise stretched along y, strongest just under a seam.
    drip = nf.value_noise(SIZE, 16, 64, octaves=2)
    below = ((yy % 128) / 128.0)
    streaks = np.clip((drip - 0.55) * 5, 0, 1) * np.clip(1 - below * 1.4, 0, 1)
    patches = blotches(65, 4, 0.6, 4)
    rust = np.clip(streaks + patches, 0, 1)
    v = base + 0.25 * scratch - 0.3 * seam + 0.15 * rivets
    img = np.stack([v * 0.95, v, v * 1.05], -1)
    img = img * (1 - rust[..., None] * 0.7) + np.array([0.5, 0.26, 0.12]) * (0.7 + 0.5 * fine(66)[..., None]) * rust[..., None] * 0.7
    return normalise(img, 0.70)


def wallpaper():
    """Faded striped wallpaper with a small flower between the stripes, two repeats a metre, stained with damp
    and torn in places."""
    yy, xx = grid()
    stripe = np.clip(1 - np.abs((xx % 64) - 32) / 3, 0, 1)
    fx, fy = (xx % 64) - 16, (yy % 64) - 32
    ang = np.arctan2(fy, fx)
    rad = np.hypot(fx, fy)
    petals = (rad < 7 + 3 * np.cos(ang * 5)) & (rad > 2)
    fx2, fy2 = (xx % 64) - 48, ((yy + 32) % 64) - 32
    rad2 = np.hypot(fx2, fy2)
    petals |= (rad2 < 7 + 3 * np.cos(np.arctan2(fy2, fx2) * 5)) & (rad2 > 2)
    v = 0.78 + 0.06 * nf.value_noise(SIZE, 8, 71)
    img = np.stack([v, v, v * 0.85], -1)
    img = img * (1 - stripe[..., None] * 0.25) + np.array([0.5, 0.52, 0.4]) * stripe[..., None] * 0.25
    img = np.where(petals[..., None], img * 0.78, img)
    damp = blotches(72, 3, 0.5, 2.5)
    tide = np.clip(1 - np.abs(damp - 0.3) * 10, 0, 1) * (damp > 0)
    img = img * (1 - damp[..., None] * 0.35) + np.array([0.4, 0.33, 0.18]) * damp[..., None] * 0.35
    img = img * (1 - 0.25 * tide[..., None])
    torn = np.clip((nf.value_noise(SIZE, 8, 73, octaves=3) - 0.76) * 12, 0, 1)
    img = img * (1 - torn[..., None]) + np.array([0.5, 0.47, 0.4]) * (0.7 + 0.3 * fine(74)[..., None]) * torn[..., None]
    return normalise(img, 0.70)


def hazard_stripes():
    """Yellow and black stripes at 45 degrees, two pairs a repeat, the paint worn through to grey in places."""
    yy, xx = grid()
    band = ((xx + yy) // 64) % 2 == 0
    yellow = np.array([0.85, 0.62, 0.08])
    black = np.array([0.06, 0.06, 0.05])
    img = np.where(band[..., None], yellow, black) * (0.85 + 0.25 * fine(81)[..., None])
    worn = np.clip((nf.value_noise(SIZE, 16, 82, octaves=3) - 0.62) * 6, 0, 1)
    grime = blotches(83, 4, 0.45, 2)
    img = img * (1 - worn[..., None]) + np.array([0.35, 0.34, 0.32]) * worn[..., None]
    return np.clip(img * (1 - 0.4 * grime[..., None]), 0, 1)


JOBS = {"concrete": concrete, "plaster": plaster, "brick": brick, "tiles": tiles, "wood_floor": wood_floor,
        "metal": metal, "wallpaper": wallpaper, "hazard_stripes": hazard_stripes}


def main():
    out, only = nf.out_dir()
    folder = os.path.join(out, "textures")
    os.makedirs(folder, exist_ok=True)
    for name, job in JOBS.items():
        if not only or name in only:
            nf.write_png(os.path.join(folder, name + ".png"), job())


main()
