#!/usr/bin/env python3
"""Draws the game's icon: a lone bulb hanging in the dark, its warm light falling off into night.

Writes packaging/linux/nightfall.png (256 x 256, RGBA) with nothing but the standard library, so the icon is
made from this script like the rest of the game's art. Run it from the repository root after a change.
"""
import math
import struct
import zlib
from pathlib import Path

SIZE = 256


def smooth(edge0, edge1, x):
    t = min(1.0, max(0.0, (x - edge0) / (edge1 - edge0)))
    return t * t * (3 - 2 * t)


def rounded_square(x, y, radius):
    # Signed distance to a square of the icon's size with rounded corners, negative inside.
    qx = abs(x - SIZE / 2) - (SIZE / 2 - radius)
    qy = abs(y - SIZE / 2) - (SIZE / 2 - radius)
    outside = math.hypot(max(qx, 0.0), max(qy, 0.0))
    return outside + min(max(qx, qy), 0.0) - radius


def pixel(x, y):
    cx, cy = SIZE / 2, SIZE * 0.47
    # The night: deep blue at the top, near black below.
    base = (0.035 + 0.03 * (1 - y / SIZE), 0.04 + 0.035 * (1 - y / SIZE), 0.07 + 0.05 * (1 - y / SIZE))
    d = math.hypot(x - cx, y - cy)
    glow = math.exp(-(d / 62.0) ** 2) * 0.85 + math.exp(-(d / 20.0) ** 2) * 0.6
    r = base[0] + glow * 1.0
    g = base[1] + glow * 0.68
    b = base[2] + glow * 0.32
    # The cord, from the top edge down to the bulb's cap.
    if abs(x - cx) < 2.2 and y < cy - 24:
        r, g, b = 0.09, 0.08, 0.08
    # The cap and the bulb.
    if abs(x - cx) < 9 and cy - 30 < y < cy - 18:
        r, g, b = 0.22, 0.2, 0.18
    bulb = math.hypot((x - cx) / 17.0, (y - cy) / 21.0)
    if bulb < 1.0:
        core = 1.0 - bulb
        r, g, b = 1.0, 0.82 + 0.15 * core, 0.48 + 0.4 * core
    # The floor far below: a faint pool of light.
    pool = math.exp(-((x - cx) / 70.0) ** 2 - ((y - SIZE * 0.86) / 9.0) ** 2) * 0.25
    r, g, b = r + pool, g + pool * 0.7, b + pool * 0.35
    alpha = 1.0 - smooth(-1.0, 1.0, rounded_square(x + 0.5, y + 0.5, 36))
    return tuple(int(min(1.0, max(0.0, c)) * 255 + 0.5) for c in (r, g, b, alpha))


def png(width, height, rows):
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    raw = b"".join(b"\x00" + bytes(row) for row in rows)
    header = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def main():
    rows = []
    for y in range(SIZE):
        row = []
        for x in range(SIZE):
            row.extend(pixel(x, y))
        rows.append(row)
    out = Path("packaging/linux/nightfall.png")
    out.write_bytes(png(SIZE, SIZE, rows))
    print(f"wrote {out}")


if __name__ == "__main__":
    main()
