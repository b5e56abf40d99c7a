"""Looks the prop scripts share: their materials, plank and rusted-paint textures, and where a prop's file goes."""

import os

import numpy as np

import nf


def mats(*entries):
    return [nf.material(*s[:2], **(s[2] if len(s) > 2 else {})) for s in entries]


def planks_texture(seed, dark, light, boards=4):
    size = 128
    grain = nf.value_noise(size, 4, seed, octaves=3)
    y, x = np.mgrid[0:size, 0:size]
    streak = nf.value_noise(size, 16, seed + 1, octaves=2)
    g = np.clip(grain * 0.6 + np.sin((x / size * 40 + streak * 6)) * 0.1 + 0.3, 0, 1)
    img = nf.tint(g, dark, light)
    seam = ((y % (size // boards)) < 2)[..., None]
    return img * (1 - seam * 0.7)


def rust_texture(seed, base, rust=(0.3, 0.14, 0.06), amount=0.6):
    n = nf.value_noise(128, 6, seed, octaves=4)
    img = nf.tint(nf.value_noise(128, 3, seed + 1), np.array(base) * 0.7, np.array(base) * 1.1)
    r = np.clip((n - (1 - amount * 0.6)) * 4, 0, 1)[..., None]
    return img * (1 - r) + np.array(rust) * r


def out_path(out, name):
    return os.path.join(out, "props", name + ".glb")


def cardboard_texture(seed):
    """Brown board with a strip of parcel tape across the middle and a few scuffs."""
    size = 64
    img = nf.tint(nf.value_noise(size, 6, seed, octaves=3), (0.3, 0.21, 0.12), (0.5, 0.38, 0.23))
    y = np.arange(size)[:, None, None]
    tape = (np.abs(y - size / 2) < 5) * 1.0
    return img * (1 - tape * 0.35) + np.array([0.55, 0.48, 0.33]) * tape * 0.35


def stone_texture(seed, dark=(0.16, 0.15, 0.14), light=(0.4, 0.38, 0.35)):
    """Weathered stone: mottled, with darker pits."""
    n = nf.value_noise(128, 5, seed, octaves=5)
    pits = np.clip((nf.value_noise(128, 20, seed + 1, octaves=1) - 0.75) * 4, 0, 1)
    return nf.tint(n, dark, light) * (1 - pits[..., None] * 0.5)


def shift_uv(bd, corners, du, dv=0.0):
    """Moves the texture coordinates of the last few face corners a builder added (a box has 24), so copies of
    one part show different places of one texture."""
    for i in range(len(bd.uvs) - corners, len(bd.uvs)):
        u, v = bd.uvs[i]
        bd.uvs[i] = (u + du, v + dv)
