"""Sign lettering drawn into numpy images: a stroke font of our own (capitals, digits, a few marks) rendered
as thick lines with round ends, so a sign reads cleanly at any size. A shaky hand is the same strokes with
each point jittered and the width varied, for words daubed on a wall."""

import numpy as np

# Each glyph is a list of strokes through points on a 4 x 6 grid, x to the right and y down from the top.
_O = [(1, 0), (3, 0), (4, 1), (4, 5), (3, 6), (1, 6), (0, 5), (0, 1), (1, 0)]
_P = [(0, 6), (0, 0), (3, 0), (4, 1), (4, 2.5), (3, 3.5), (0, 3.5)]
GLYPHS = {
    "A": [[(0, 6), (2, 0), (4, 6)], [(0.7, 4), (3.3, 4)]],
    "B": [[(0, 3), (0, 0), (2.8, 0), (3.7, 0.8), (3.7, 2.2), (2.8, 3), (0, 3), (0, 6), (3, 6), (4, 5), (4, 4), (3, 3), (2.8, 3)]],
    "C": [[(4, 1), (3, 0), (1, 0), (0, 1), (0, 5), (1, 6), (3, 6), (4, 5)]],
    "D": [[(0, 0), (0, 6), (2.5, 6), (4, 4.5), (4, 1.5), (2.5, 0), (0, 0)]],
    "E": [[(4, 0), (0, 0), (0, 6), (4, 6)], [(0, 3), (3, 3)]],
    "F": [[(4, 0), (0, 0), (0, 6)], [(0, 3), (3, 3)]],
    "G": [[(4, 1), (3, 0), (1, 0), (0, 1), (0, 5), (1, 6), (3, 6), (4, 5), (4, 3.5), (2.2, 3.5)]],
    "H": [[(0, 0), (0, 6)], [(4, 0), (4, 6)], [(0, 3), (4, 3)]],
    "I": [[(2, 0), (2, 6)], [(1, 0), (3, 0)], [(1, 6), (3, 6)]],
    "K": [[(0, 0), (0, 6)], [(4, 0), (0, 3.6)], [(1.4, 2.4), (4, 6)]],
    "L": [[(0, 0), (0, 6), (4, 6)]],
    "M": [[(0, 6), (0, 0), (2, 3.5), (4, 0), (4, 6)]],
    "N": [[(0, 6), (0, 0), (4, 6), (4, 0)]],
    "O": [_O],
    "P": [_P],
    "Q": [_O, [(2.5, 4.5), (4.2, 6.2)]],
    "R": [_P, [(2, 3.5), (4, 6)]],
    "S": [[(4, 1), (3, 0), (1, 0), (0, 1), (0, 2), (1, 3), (3, 3), (4, 4), (4, 5), (3, 6), (1, 6), (0, 5)]],
    "T": [[(0, 0), (4, 0)], [(2, 0), (2, 6)]],
    "U": [[(0, 0), (0, 5), (1, 6), (3, 6), (4, 5), (4, 0)]],
    "V": [[(0, 0), (2, 6), (4, 0)]],
    "W": [[(0, 0), (1, 6), (2, 2.5), (3, 6), (4, 0)]],
    "X": [[(0, 0), (4, 6)], [(4, 0), (0, 6)]],
    "Y": [[(0, 0), (2, 3), (4, 0)], [(2, 3), (2, 6)]],
    "Z": [[(0, 0), (4, 0), (0, 6), (4, 6)]],
    "0": [_O, [(3.6, 0.8), (0.4, 5.2)]],
    "1": [[(0.8, 1.2), (2, 0), (2, 6)], [(0.8, 6), (3.2, 6)]],
    "2": [[(0, 1), (1, 0), (3, 0), (4, 1), (4, 2), (0, 6), (4, 6)]],
    "3": [[(0, 1), (1, 0), (3, 0), (4, 1), (4, 2), (3, 3), (1.5, 3)], [(3, 3), (4, 4), (4, 5), (3, 6), (1, 6), (0, 5)]],
    "4": [[(3, 6), (3, 0), (0, 4), (4, 4)]],
    "5": [[(4, 0), (0, 0), (0, 3), (3, 3), (4, 4), (4, 5), (3, 6), (0, 6)]],
    "6": [[(4, 1), (3, 0), (1, 0), (0, 1), (0, 5), (1, 6), (3, 6), (4, 5), (4, 4), (3, 3), (0, 3)]],
    "7": [[(0, 0), (4, 0), (1.5, 6)]],
    "8": [[(1, 3), (0, 2), (0, 1), (1, 0), (3, 0), (4, 1), (4, 2), (3, 3), (1, 3), (0, 4), (0, 5), (1, 6), (3, 6), (4, 5), (4, 4), (3, 3)]],
    "9": [[(4, 3), (1, 3), (0, 2), (0, 1), (1, 0), (3, 0), (4, 1), (4, 5), (3, 6), (1, 6), (0, 5)]],
    "-": [[(0.5, 3), (3.5, 3)]],
    "!": [[(2, 0), (2, 4.2)], [(2, 5.9), (2, 6)]],
    ".": [[(2, 5.9), (2, 6)]],
    " ": [],
}


def _segments(text, x, y, height, spacing, rng=None, shake=0.0):
    """Every stroke segment of the text in pixels: (x0, y0, x1, y1, width factor)."""
    unit = height / 6.0
    segs = []
    cx = x
    for ch in text:
        for stroke in GLYPHS[ch]:
            pts = [(cx + px * unit, y + py * unit) for px, py in stroke]
            if rng is not None:
                pts = [(px + rng.normal() * shake * unit, py + rng.normal() * shake * unit) for px, py in pts]
            for (ax, ay), (bx, by) in zip(pts, pts[1:]):
                w = 1.0 if rng is None else 0.75 + 0.5 * rng.random()
                segs.append((ax, ay, bx, by, w))
        cx += (4 + spacing) * unit
    return segs


def text_width(text, height, spacing=1.6):
    unit = height / 6.0
    return len(text) * (4 + spacing) * unit - spacing * unit


def coverage(shape, segs, width):
    """How much of each pixel the strokes cover, 0..1, with a one-pixel soft edge."""
    h, w = shape
    out = np.zeros(shape)
    for ax, ay, bx, by, f in segs:
        r = width * f * 0.5
        x0, x1 = int(max(0, min(ax, bx) - r - 2)), int(min(w, max(ax, bx) + r + 3))
        y0, y1 = int(max(0, min(ay, by) - r - 2)), int(min(h, max(ay, by) + r + 3))
        if x0 >= x1 or y0 >= y1:
            continue
        yy, xx = np.mgrid[y0:y1, x0:x1] + 0.5
        dx, dy = bx - ax, by - ay
        length2 = dx * dx + dy * dy
        t = np.clip(((xx - ax) * dx + (yy - ay) * dy) / length2, 0, 1) if length2 > 1e-9 else np.zeros_like(xx)
        d = np.hypot(xx - (ax + t * dx), yy - (ay + t * dy))
        out[y0:y1, x0:x1] = np.maximum(out[y0:y1, x0:x1], np.clip(r + 0.5 - d, 0, 1))
    return out


def draw_text(img, text, centre, height, colour, weight=0.16, spacing=1.6, rng=None, shake=0.0):
    """Paints capitals centred on (x, y) pixels, height tall; weight is the stroke width over the height."""
    x = centre[0] - text_width(text, height, spacing) / 2
    y = centre[1] - height / 2
    cover = coverage(img.shape[:2], _segments(text, x, y, height, spacing, rng, shake), height * weight)
    img[..., :3] = img[..., :3] * (1 - cover[..., None]) + np.array(colour) * cover[..., None]
    return cover
