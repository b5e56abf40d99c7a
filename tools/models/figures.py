"""The figures: the stalker, the infected, the butcher, two civilians and the soldier. One rig layout for all
(Hips > Body > Head, arms from Body, legs from Hips) so clips read alike; every figure stands on its
origin and faces -Z in the game."""

import math
import os
import sys

import numpy as np

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import nf  # noqa: E402


class Proportions:
    def __init__(self, **kw):
        self.hip = 0.95          # hip joint height
        self.shoulder = 1.45     # shoulder height
        self.head = 0.24         # head length, chin to crown
        self.neck = 0.08
        self.shoulder_w = 0.2    # half width at the shoulders
        self.hip_w = 0.12
        self.waist = 0.15
        self.depth = 0.11        # half depth of the chest
        self.belly = 0.0         # extra depth in front at the waist
        self.arm = 0.62          # shoulder to wrist
        self.arm_r = 0.05
        self.leg_r = 0.075
        self.hand = 0.17
        self.finger = 0.6        # share of the hand that is fingers
        self.hunch = 0.0         # forward lean of the upper body, metres at the shoulders
        self.head_w = 0.095
        self.arm_spread = 0.05
        self.__dict__.update(kw)


def bones_for(p, eyes=False):
    s = p.shoulder
    neck = s + 0.02
    sx = p.shoulder_w
    elbow = s - p.arm * 0.48
    wrist = s - p.arm
    knee = p.hip * 0.52
    ankle = 0.08
    hy = p.hunch
    b = [
        ("Hips", (0, 0, p.hip), (0, 0, p.hip + 0.12), None),
        ("Body", (0, 0, p.hip + 0.12), (0, 0, s - 0.04), "Hips"),
        ("Head", (0, 0, neck), (0, 0, neck + p.neck + p.head), "Body"),
    ]
    for side, x in (("Left", -1), ("Right", 1)):
        ax = x * (sx + 0.02)
        bx = x * (sx + 0.02 + p.arm_spread)
        b += [
            (f"{side} Arm", (ax, hy, s - 0.03), (bx, hy, elbow), "Body"),
            (f"{side} Forearm", (bx, hy, elbow), (bx + x * 0.01, hy + 0.01, wrist), f"{side} Arm"),
            (f"{side} Hand", (bx + x * 0.01, hy + 0.01, wrist), (bx + x * 0.012, hy + 0.012, wrist - p.hand), f"{side} Forearm"),
            (f"{side} Leg", (x * p.hip_w * 0.75, 0, p.hip), (x * p.hip_w * 0.8, 0.0, knee), "Hips"),
            (f"{side} Shin", (x * p.hip_w * 0.8, 0.0, knee), (x * p.hip_w * 0.82, -0.0, ankle), f"{side} Leg"),
        ]
    if eyes:
        ez = neck + p.neck + p.head * 0.55
        for side, x in (("Left", -1), ("Right", 1)):
            b.append((f"{side} Eye", (x * p.head_w * 0.42, hy + p.head_w * 0.8, ez), (x * p.head_w * 0.42, hy + p.head_w * 0.8, ez + 0.03), "Head"))
    return b


def w(*pairs):
    return list(pairs)


def build_body(p, m, torn=0.0, seed=1, skirt=None, sleeves="long", trousers=True, shoes=True, boots=False, jaw=True):
    """m: material indices {top, bottom, skin, dark, shoe}. Returns the builder."""
    r = nf.rng(seed)
    bd = nf.Builder()
    s, hip, hy = p.shoulder, p.hip, p.hunch
    knee = hip * 0.52
    sides = 8

    def rag(n, amount):
        return [1.0 + amount * (r.random() - 0.3) for _ in range(n)] if amount > 0 else None

    # Legs: thigh to ankle, the knee shared by both bones.
    for side, x in (("Left", -1), ("Right", 1)):
        L, S = f"{side} Leg", f"{side} Shin"
        lx = x * p.hip_w * 0.78
        kx = x * p.hip_w * 0.8
        ax = x * p.hip_w * 0.82
        rings = [
            ((lx * 0.9, 0, hip + 0.02), p.leg_r * 1.05, p.leg_r * 1.1, w(("Hips", 0.5), (L, 0.5))),
            ((lx, 0, hip - 0.15), p.leg_r * 1.1, p.leg_r * 1.1, w((L, 1))),
            ((kx, 0.005, knee + 0.05), p.leg_r * 0.95, p.leg_r * 0.95, w((L, 0.8), (S, 0.2))),
            ((kx, 0.01, knee - 0.02), p.leg_r * 0.9, p.leg_r * 0.9, w((L, 0.3), (S, 0.7))),
            ((kx, -0.01, knee - 0.2), p.leg_r * 0.95, p.leg_r * 0.9, w((S, 1))),
            ((ax, 0, 0.12), p.leg_r * 0.7, p.leg_r * 0.7, w((S, 1)), rag(sides, torn * 0.5)),
        ]
        bd.tube(rings, sides=sides, mat=m["bottom"], cap_start=False, cap_end=not boots)
        # Feet (or boots), pointing forward.
        fm = m["shoe"] if shoes else m["skin"]
        if boots:
            bd.tube([((ax, 0, 0.3), p.leg_r * 0.85, p.leg_r * 0.85, w((S, 1))), ((ax, 0, 0.06), p.leg_r * 0.85, p.leg_r * 0.85, w((S, 1)))],
                    sides=sides, mat=fm)
        bd.box((ax, 0.06, 0.04), (p.leg_r * 1.6, 0.26, 0.08), mat=fm, weights=w((S, 1)), taper=0.85)

    # Torso: crotch to shoulders; the lower rings follow the hips, the upper the body bone.
    top = m["top"]
    t_rings = [
        ((0, 0, hip - 0.08), p.hip_w * 0.9, p.depth * 0.8, w(("Hips", 1))),
        ((0, 0, hip + 0.05), p.hip_w * 1.15, p.depth * 0.95, w(("Hips", 1))),
        ((0, p.belly * 0.5, hip + 0.2), p.waist + p.belly * 0.4, p.depth + p.belly * 0.6, w(("Hips", 0.4), ("Body", 0.6))),
        ((0, hy * 0.5 + p.belly * 0.3, hip + (s - hip) * 0.62), p.shoulder_w * 0.9 + p.belly * 0.3, p.depth * 1.05 + p.belly * 0.4, w(("Body", 1))),
        ((0, hy * 0.9, s - 0.03), p.shoulder_w, p.depth * 0.95, w(("Body", 1))),
        ((0, hy, s + 0.03), p.shoulder_w * 0.55, p.depth * 0.7, w(("Body", 1))),
    ]
    bd.tube(t_rings, sides=10, mat=top, cap_start=True, cap_end=True)
    # A jacket or shirt hem over the hips, ragged when torn.
    hem_z = hip - 0.12 if skirt is None else skirt
    hem = [
        ((0, 0, hip + 0.12), p.waist * 1.05 + p.belly * 0.4, p.depth * 1.05 + p.belly * 0.5, w(("Hips", 0.5), ("Body", 0.5))),
        ((0, 0, hem_z), p.hip_w * 1.35 + (0.05 if skirt is not None else 0), p.depth * 1.15 + p.belly * 0.3, w(("Hips", 1)), rag(12, torn)),
    ]
    bd.tube(hem, sides=12, mat=top, cap_start=False, cap_end=False)
    if torn > 0:
        # Flaps of cloth hanging from the hem and a rip across the chest.
        for i in range(3):
            a = r.random() * 2 * math.pi
            cx, cy = math.cos(a) * (p.hip_w * 1.3), math.sin(a) * (p.depth * 1.1)
            length = 0.1 + 0.12 * r.random()
            bd.quad([(cx - 0.04, cy, hem_z + 0.02), (cx + 0.04, cy, hem_z + 0.02), (cx + 0.03, cy * 1.05, hem_z - length), (cx - 0.02, cy * 1.05, hem_z - length * 0.8)],
                    mat=top, weights=w(("Hips", 1)), double=True)

    # Neck and head.
    neck = s + 0.02
    hz = neck + p.neck
    hw = p.head_w
    Hw = w(("Head", 1))
    bd.tube([((0, hy, s - 0.02), hw * 0.45, hw * 0.45, w(("Body", 1))), ((0, hy, hz + 0.02), hw * 0.5, hw * 0.5, Hw)],
            sides=8, mat=m["skin"], cap_start=False, cap_end=False)
    head_rings = [
        ((0, hy + 0.01, hz), hw * 0.35, hw * 0.45, Hw),
        ((0, hy + 0.02, hz + p.head * 0.12), hw * 0.75, hw * 0.85, Hw),
        ((0, hy + 0.015, hz + p.head * 0.35), hw * 0.92, hw * 1.0, Hw),
        ((0, hy, hz + p.head * 0.62), hw, hw * 1.08, Hw),
        ((0, hy - 0.01, hz + p.head * 0.85), hw * 0.9, hw * 1.02, Hw),
        ((0, hy - 0.015, hz + p.head), hw * 0.45, hw * 0.55, Hw),
    ]
    bd.tube(head_rings, sides=12, mat=m["skin"], phase=math.pi / 2)

    # Arms: shoulder to wrist, then the hand with its fingers.
    for side, x in (("Left", -1), ("Right", 1)):
        A, F, H = f"{side} Arm", f"{side} Forearm", f"{side} Hand"
        ax = x * (p.shoulder_w + 0.02)
        bx = x * (p.shoulder_w + 0.02 + p.arm_spread)
        elbow = s - p.arm * 0.48
        wrist = s - p.arm
        sleeve = m["top"] if sleeves != "none" else m["skin"]
        rings = [
            ((ax * 0.85, hy, s - 0.025), p.arm_r * 1.1, p.arm_r * 1.2, w(("Body", 0.6), (A, 0.4))),
            ((ax, hy, s - 0.08), p.arm_r * 1.2, p.arm_r * 1.25, w((A, 1))),
            ((bx, hy, elbow + 0.04), p.arm_r, p.arm_r, w((A, 0.8), (F, 0.2))),
            ((bx, hy, elbow - 0.03), p.arm_r * 0.95, p.arm_r * 0.95, w((A, 0.2), (F, 0.8))),
        ]
        short = sleeves == "short" or (sleeves == "torn" and x < 0)
        if short:
            bd.tube(rings[:3] + [((bx, hy, elbow + 0.02), p.arm_r * 1.15, p.arm_r * 1.15, w((A, 1)), rag(8, torn))],
                    sides=8, mat=sleeve, cap_start=False, cap_end=False)
            bd.tube([((bx, hy, elbow + 0.06), p.arm_r * 0.9, p.arm_r * 0.9, w((A, 1))), ((bx, hy, elbow - 0.03), p.arm_r * 0.85, p.arm_r * 0.85, w((F, 1))),
                     ((bx + x * 0.01, hy + 0.01, wrist), p.arm_r * 0.65, p.arm_r * 0.6, w((F, 1)))], sides=8, mat=m["skin"], cap_start=False, cap_end=False)
        else:
            bd.tube(rings + [((bx + x * 0.01, hy + 0.01, wrist + 0.03), p.arm_r * 0.85, p.arm_r * 0.85, w((F, 1)), rag(8, torn * 0.6))],
                    sides=8, mat=sleeve, cap_start=False, cap_end=True)
            bd.tube([((bx + x * 0.01, hy + 0.01, wrist + 0.05), p.arm_r * 0.6, p.arm_r * 0.55, w((F, 1))),
                     ((bx + x * 0.01, hy + 0.01, wrist), p.arm_r * 0.6, p.arm_r * 0.55, w((F, 1)))], sides=8, mat=m["skin"], cap_start=False, cap_end=False)
        # Palm and fingers, hanging, palms towards the legs.
        hx, hz0 = bx + x * 0.012, wrist
        palm = p.hand * (1 - p.finger)
        bd.box((hx, hy + 0.012, hz0 - palm / 2), (0.025, 0.075, palm), mat=m["skin"], weights=w((H, 1)))
        for f in range(4):
            fy = hy + 0.012 - 0.028 + f * 0.019
            fl = p.hand * p.finger * (0.8 if f in (0, 3) else 1.0)
            bd.box((hx, fy, hz0 - palm - fl / 2), (0.016, 0.015, fl), mat=m["skin"], weights=w((H, 1)), taper=0.7)
        bd.box((hx - x * 0.01, hy + 0.05, hz0 - palm * 0.5), (0.015, 0.015, palm * 0.9), mat=m["skin"], weights=w((H, 1)),
               rot=(0.5, 0, 0))
    return bd


def face(bd, p, m, socket=0.3, mouth_w=0.4, mouth_h=0.05, nose=True):
    """Dark eye sockets and a mouth laid on the front of the head; returns the mouth's vertex ids and height."""
    hz = p.shoulder + 0.02 + p.neck
    hw = p.head_w
    hy = p.hunch
    Hw = w(("Head", 1))
    front = hy + hw * 1.04
    ez = hz + p.head * 0.55
    for x in (-1, 1):
        bd.disc((x * hw * 0.42, front - 0.008, ez), (0, 1, 0), hw * socket, sides=10, mat=m["dark"], weights=Hw, ry=hw * socket * 0.8)
    if nose:
        bd.box((0, front + 0.006, hz + p.head * 0.42), (hw * 0.2, hw * 0.25, p.head * 0.18), mat=m["skin"], weights=Hw, taper=0.5)
    mz = hz + p.head * 0.22
    ids = bd.disc((0, front - 0.02, mz), (0, 1, 0), hw * mouth_w, sides=12, mat=m["dark"], weights=Hw, ry=hw * mouth_h * 2)
    return ids, mz, front


def mouth_shape(ob, mouth_ids, mz, front, hw, drop=0.06):
    """The mouth drops open: its dark inside stretches down and the chin below it follows."""
    mouth = set(mouth_ids)
    mouth_centre = mz

    def move(i, co):
        x, y, z = co
        if i in mouth:
            return (x * 1.15, y, mouth_centre + (z - mouth_centre) * 5.0 - drop * 0.5)
        if z < mz and z > mz - 0.16 and y > front - hw * 1.2 and abs(x) < hw * 1.2:
            k = min(1.0, (mz - z) / 0.05 + 0.3)
            return (x, y - 0.01 * k, z - drop * k)
        return co
    nf.add_shape_key(ob, "mouth_open", move)


def eye_objects(rig_ob, p, mat, radius=0.011):
    """Small glowing eyes on their own bones, so the look-at can turn them."""
    hz = p.shoulder + 0.02 + p.neck
    for side, x in (("Left", -1), ("Right", 1)):
        bd = nf.Builder()
        c = (x * p.head_w * 0.42, p.hunch + p.head_w * 1.02, hz + p.head * 0.55)
        bd.tube([((c[0], c[1] - radius, c[2]), radius * 0.5, radius * 0.5), ((c[0], c[1], c[2]), radius, radius * 0.8),
                 ((c[0], c[1] + radius * 0.6, c[2]), radius * 0.5, radius * 0.4)], sides=8, mat=0, axis_hint=(1, 0, 0))
        ob = bd.make(f"{side} Eye Glint", [mat])
        nf.parent_to_bone(ob, rig_ob, f"{side} Eye")


def hair(bd, p, mat, seed, length=0.0, tufts=14, bald=0.0):
    """A shell over the crown and the back of the head, ragged at its edge; long hair falls behind the neck."""
    r = nf.rng(seed)
    hz = p.shoulder + 0.02 + p.neck
    hw = p.head_w
    hy = p.hunch
    Hw = w(("Head", 1))
    edge = [1.0 + 0.12 * r.random() for _ in range(tufts)]
    # The shell is pushed back so the forehead and the face stay bare.
    rings = [
        ((0, hy - hw * 0.25, hz + p.head * (0.5 - length * 0.6)), hw * 1.02, hw * 0.9, Hw, edge),
        ((0, hy - hw * 0.12, hz + p.head * 0.72), hw * 1.07, hw * 1.08, Hw),
        ((0, hy - hw * 0.05, hz + p.head * 0.92), hw * 0.92, hw * 0.98, Hw),
        ((0, hy - hw * 0.05, hz + p.head * 1.04), hw * 0.4, hw * 0.45, Hw),
    ]
    if bald > 0:
        rings = rings[:2] + [((0, hy - hw * 0.3, hz + p.head * 0.8), hw * 0.95, hw * 0.75, Hw)]
    bd.tube(rings, sides=tufts, mat=mat, cap_start=False, cap_end=True, phase=math.pi / 2)


# ------------------------------------------------------------------------------------------------- textures

def tex_pale_skin():
    n = nf.value_noise(128, 4, 11)
    v = nf.value_noise(128, 16, 12, octaves=2)
    veins = np.clip(1 - np.abs(v - 0.5) * 30, 0, 1) * 0.25
    base = nf.tint(n, (0.62, 0.62, 0.66), (0.86, 0.85, 0.86))
    return base * (1 - veins[..., None]) + np.array([0.35, 0.4, 0.55]) * veins[..., None]


def tex_rot_skin(seed, base_dark, base_light):
    n = nf.value_noise(128, 4, seed)
    blot = nf.value_noise(128, 6, seed + 1, octaves=3)
    img = nf.tint(n, base_dark, base_light)
    wound = np.clip((blot - 0.62) * 6, 0, 1)[..., None]
    return img * (1 - wound) + np.array([0.35, 0.05, 0.04]) * wound


def tex_cloth(seed, dark, light, blood=0.0, weave=True):
    n = nf.value_noise(128, 8, seed, octaves=3)
    img = nf.tint(n, dark, light)
    if weave:
        y, x = np.mgrid[0:128, 0:128]
        img *= (0.92 + 0.08 * ((x + y) % 4 < 2))[..., None]
    if blood > 0:
        stain = nf.value_noise(128, 5, seed + 7, octaves=3)
        s = np.clip((stain - (0.7 - blood * 0.3)) * 5, 0, 1)[..., None]
        img = img * (1 - s) + np.array([0.25, 0.03, 0.02]) * s
    dirt = nf.value_noise(128, 3, seed + 3, octaves=2)
    return img * (0.75 + 0.25 * dirt[..., None])


# ---------------------------------------------------------------------------------------------------- clips

def idle_sway(rig_ob, name="idle", seconds=4, sway=2.0, head=4.0, arms=2.0):
    f = seconds * 30
    h = f // 2
    nf.clip(rig_ob, name, f, {
        "Body": {"rot": [(0, (0, 0, -sway)), (h, (sway * 0.3, 0, sway)), (f, (0, 0, -sway))]},
        "Head": {"rot": [(0, (0, -head, head * 0.6)), (h, (head * 0.3, head, -head * 0.4)), (f, (0, -head, head * 0.6))]},
        "Left Arm": {"rot": [(0, (arms, 0, 0)), (h, (-arms, 0, 0)), (f, (arms, 0, 0))]},
        "Right Arm": {"rot": [(0, (-arms, 0, 0)), (h, (arms, 0, 0)), (f, (-arms, 0, 0))]},
    })


def infected_clips(rig_ob, p, heavy=False):
    k = 1.3 if heavy else 1.0
    # Shamble: one leg drags, the arms reach forward, the body lurches side to side.
    f = 36
    q = f // 4
    nf.clip(rig_ob, "walk", f, {
        "Hips": {"loc": [(0, (0, 0, 0)), (q, (0, 0.03, 0)), (2 * q, (0, 0, 0)), (3 * q, (0, 0.02, 0)), (f, (0, 0, 0))],
                 "rot": [(0, (0, 0, -5)), (2 * q, (0, 0, 5)), (f, (0, 0, -5))]},
        "Body": {"rot": [(0, (-14, 6, 3)), (2 * q, (-18, -6, -3)), (f, (-14, 6, 3))]},
        "Head": {"rot": [(0, (10, -8, 12)), (2 * q, (6, 6, 16)), (f, (10, -8, 12))]},
        "Left Leg": {"rot": [(0, (25, 0, 0)), (2 * q, (-15, 0, 0)), (f, (25, 0, 0))]},
        "Left Shin": {"rot": [(0, (-10, 0, 0)), (q, (-35, 0, 0)), (2 * q, (-5, 0, 0)), (f, (-10, 0, 0))]},
        "Right Leg": {"rot": [(0, (-12, 0, 0)), (2 * q, (15, 0, 0)), (f, (-12, 0, 0))]},
        "Right Shin": {"rot": [(0, (-5, 0, 0)), (2 * q, (-10, 0, 0)), (3 * q, (-25, 0, 0)), (f, (-5, 0, 0))]},
        "Left Arm": {"rot": [(0, (70, 0, 8)), (2 * q, (60, 0, 4)), (f, (70, 0, 8))]},
        "Left Forearm": {"rot": [(0, (15, 0, 0)), (2 * q, (25, 0, 0)), (f, (15, 0, 0))]},
        "Right Arm": {"rot": [(0, (50, 0, -6)), (2 * q, (65, 0, -10)), (f, (50, 0, -6))]},
        "Right Forearm": {"rot": [(0, (30, 0, 0)), (2 * q, (10, 0, 0)), (f, (30, 0, 0))]},
    })
    # Standing: a slow rocking, head lolling, arms hanging.
    f = 90
    h = 45
    nf.clip(rig_ob, "idle", f, {
        "Body": {"rot": [(0, (-10, 0, -4)), (h, (-14, 4, 4)), (f, (-10, 0, -4))]},
        "Head": {"rot": [(0, (5, 10, 18)), (h, (-5, -6, 10)), (f, (5, 10, 18))]},
        "Left Arm": {"rot": [(0, (8, 0, 0)), (h, (-4, 0, 0)), (f, (8, 0, 0))]},
        "Right Arm": {"rot": [(0, (-5, 0, 0)), (h, (6, 0, 0)), (f, (-5, 0, 0))]},
        "Left Shin": {"rot": [(0, (-8, 0, 0)), (f, (-8, 0, 0))]},
    })
    # A strike: both arms raised and brought down across.
    f = 24
    nf.clip(rig_ob, "strike", f, {
        "Body": {"rot": [(0, (-10, 0, 0)), (8, (12, -15 * k, 0)), (14, (-30, 20, 0)), (f, (-10, 0, 0))]},
        "Right Arm": {"rot": [(0, (50, 0, 0)), (8, (165, 0, -20)), (14, (40, 0, 10)), (f, (50, 0, 0))]},
        "Right Forearm": {"rot": [(0, (20, 0, 0)), (8, (40, 0, 0)), (14, (5, 0, 0)), (f, (20, 0, 0))]},
        "Left Arm": {"rot": [(0, (60, 0, 0)), (8, (140, 0, 15)), (16, (30, 0, -5)), (f, (60, 0, 0))]},
        "Head": {"rot": [(0, (0, 0, 0)), (8, (15, 0, 0)), (14, (-10, 0, 0)), (f, (0, 0, 0))]},
    })
    # Hit: thrown back a little, then forward again.
    f = 12
    nf.clip(rig_ob, "hit", f, {
        "Body": {"rot": [(0, (-10, 0, 0)), (3, (22, 8, 6)), (f, (-10, 0, 0))]},
        "Head": {"rot": [(0, (0, 0, 0)), (3, (30, -10, 0)), (f, (0, 0, 0))]},
        "Left Arm": {"rot": [(0, (40, 0, 0)), (3, (-10, 0, 25)), (f, (40, 0, 0))]},
        "Right Arm": {"rot": [(0, (40, 0, 0)), (3, (-15, 0, -25)), (f, (40, 0, 0))]},
    })
    # Death: the knees give, the body folds, the arms go slack.
    f = 30
    nf.clip(rig_ob, "die", f, {
        "Hips": {"loc": [(0, (0, 0, 0)), (f, (0, -0.25, 0))]},
        "Body": {"rot": [(0, (-10, 0, 0)), (12, (25, 10, 8)), (f, (-35, 10, 10))]},
        "Head": {"rot": [(0, (0, 0, 0)), (12, (35, 0, 0)), (f, (-30, 25, 20))]},
        "Left Leg": {"rot": [(0, (0, 0, 0)), (f, (70, 0, -10))]},
        "Left Shin": {"rot": [(0, (0, 0, 0)), (f, (-100, 0, 0))]},
        "Right Leg": {"rot": [(0, (0, 0, 0)), (f, (50, 0, 10))]},
        "Right Shin": {"rot": [(0, (0, 0, 0)), (f, (-80, 0, 0))]},
        "Left Arm": {"rot": [(0, (40, 0, 0)), (f, (-10, 0, 35))]},
        "Right Arm": {"rot": [(0, (40, 0, 0)), (f, (20, 0, -30))]},
    }, loop=False)


def civilian_clips(rig_ob, soldier=False):
    idle_sway(rig_ob, "idle", seconds=3, sway=2.5, head=5, arms=3)
    # Happy: jumps on the spot with both arms thrown up, waving.
    f = 18
    h = 9
    keys = {
        "Hips": {"loc": [(0, (0, 0, 0)), (h, (0, 0.3, 0)), (f, (0, 0, 0))]},
        "Body": {"rot": [(0, (-5, 0, 0)), (h, (8, 0, 0)), (f, (-5, 0, 0))]},
        "Head": {"rot": [(0, (-10, 0, 0)), (h, (20, 0, 0)), (f, (-10, 0, 0))]},
        "Left Arm": {"rot": [(0, (0, 0, 140)), (h, (0, 0, 160)), (f, (0, 0, 140))]},
        "Right Arm": {"rot": [(0, (0, 0, -140)), (h, (0, 0, -160)), (f, (0, 0, -140))]},
        "Left Forearm": {"rot": [(0, (0, 0, 25)), (h, (0, 0, -15)), (f, (0, 0, 25))]},
        "Right Forearm": {"rot": [(0, (0, 0, -25)), (h, (0, 0, 15)), (f, (0, 0, -25))]},
        "Left Leg": {"rot": [(0, (20, 0, 0)), (h, (0, 0, 0)), (f, (20, 0, 0))]},
        "Left Shin": {"rot": [(0, (-35, 0, 0)), (h, (-5, 0, 0)), (f, (-35, 0, 0))]},
        "Right Leg": {"rot": [(0, (20, 0, 0)), (h, (0, 0, 0)), (f, (20, 0, 0))]},
        "Right Shin": {"rot": [(0, (-35, 0, 0)), (h, (-5, 0, 0)), (f, (-35, 0, 0))]},
    }
    if soldier:
        # A soldier gives a salute and a fist in the air instead of jumping.
        keys["Hips"] = {"loc": [(0, (0, 0, 0)), (h, (0, 0.12, 0)), (f, (0, 0, 0))]}
    nf.clip(rig_ob, "happy", f, keys)


# ------------------------------------------------------------------------------------------------ figures

def make_figure(name, p, mats, body_kw, face_kw=None, eyes=False, eye_mat=None, hair_kw=None, extra=None):
    rig_ob = nf.rig("Rig", bones_for(p, eyes=eyes))
    idx = {k: i for i, k in enumerate(mats)}
    m = {k: idx[k] for k in mats}
    bd = build_body(p, m, **body_kw)
    mouth = None
    if face_kw is not None:
        mouth = face(bd, p, m, **face_kw)
    if hair_kw is not None:
        hair(bd, p, m["hair"], **hair_kw)
    if extra is not None:
        extra(bd, p, m)
    ob = bd.make("Figure", [mats[k] for k in mats])
    nf.skin(ob, rig_ob)
    if mouth is not None:
        mouth_shape(ob, mouth[0], mouth[1], mouth[2], p.head_w)
    if eyes:
        eye_objects(rig_ob, p, eye_mat)
    return rig_ob, ob


def stalker(out):
    nf.reset()
    p = Proportions(hip=1.22, shoulder=1.92, head=0.3, neck=0.12, shoulder_w=0.19, hip_w=0.1, waist=0.12, depth=0.09,
                    arm=1.08, arm_r=0.038, leg_r=0.058, hand=0.3, finger=0.72, hunch=0.06, head_w=0.095, arm_spread=0.03)
    suit = nf.material("Suit", (1, 1, 1), image=nf.texture_image("stalker_suit", tex_cloth(21, (0.02, 0.02, 0.025), (0.07, 0.065, 0.07))))
    mats = {
        "top": suit,
        "bottom": suit,
        "skin": nf.material("Pale Skin", (1, 1, 1), image=nf.texture_image("stalker_skin", tex_pale_skin())),
        "dark": nf.material("Hollow", (0.0, 0.0, 0.0), roughness=1.0),
        "shoe": nf.material("Shoes", (0.015, 0.015, 0.015), roughness=0.4),
    }
    eye = nf.material("Stalker Eyes", (0.9, 0.95, 1.0), emission=(0.75, 0.85, 1.0), emission_strength=1.0)

    def tie(bd, pp, m):
        # A white collar and a thin dark tie: a pale line that catches the flashlight under the face.
        s = pp.shoulder
        bd.quad([(-0.045, pp.hunch + pp.depth * 0.98, s + 0.02), (0.045, pp.hunch + pp.depth * 0.98, s + 0.02),
                 (0.0, pp.hunch * 0.8 + pp.depth * 1.06, s - 0.17)], mat=m["skin"], weights=w(("Body", 1)))

    rig_ob, ob = make_figure("Stalker", p, mats, dict(seed=3, shoes=True), face_kw=dict(socket=0.36, mouth_w=0.32, mouth_h=0.03, nose=False),
                             eyes=True, eye_mat=eye, extra=tie)
    idle_sway(rig_ob, "idle", seconds=6, sway=1.5, head=3, arms=4)
    nf.export(os.path.join(out, "stalker.glb"))


def infected(out, variant=0):
    nf.reset()
    seed = 40 + variant
    p = Proportions(hip=0.92, shoulder=1.42, head=0.23, hunch=0.08, shoulder_w=0.19, arm=0.66, hand=0.17, depth=0.1, head_w=0.092)
    mats = {
        "top": nf.material("Torn Shirt", (1, 1, 1), image=nf.texture_image("infected_shirt", tex_cloth(seed, (0.12, 0.11, 0.09), (0.28, 0.25, 0.19), blood=0.9))),
        "bottom": nf.material("Trousers", (1, 1, 1), image=nf.texture_image("infected_trousers", tex_cloth(seed + 2, (0.06, 0.07, 0.09), (0.16, 0.17, 0.2), blood=0.3))),
        "skin": nf.material("Rotten Skin", (1, 1, 1), image=nf.texture_image("infected_skin", tex_rot_skin(seed + 4, (0.28, 0.3, 0.24), (0.55, 0.56, 0.46)))),
        "dark": nf.material("Mouth", (0.08, 0.0, 0.0), roughness=1.0),
        "shoe": nf.material("Shoes", (0.05, 0.04, 0.03)),
        "hair": nf.material("Hair", (0.06, 0.05, 0.04), roughness=1.0),
    }
    eye = nf.material("Infected Eyes", (1.0, 0.85, 0.6), emission=(0.8, 0.55, 0.25), emission_strength=1.0)
    rig_ob, ob = make_figure("Infected", p, mats, dict(seed=seed, torn=0.7, sleeves="torn"),
                             face_kw=dict(socket=0.33, mouth_w=0.42, mouth_h=0.09, nose=True),
                             eyes=True, eye_mat=eye, hair_kw=dict(seed=seed, length=0.15, bald=0.45))
    infected_clips(rig_ob, p)
    nf.export(os.path.join(out, "infected.glb"))


def butcher(out):
    nf.reset()
    p = Proportions(hip=0.95, shoulder=1.5, head=0.24, hunch=0.05, shoulder_w=0.27, hip_w=0.16, waist=0.22, depth=0.15, belly=0.1,
                    arm=0.68, arm_r=0.075, leg_r=0.1, hand=0.19, head_w=0.105, arm_spread=0.07)
    mats = {
        "top": nf.material("Vest", (1, 1, 1), image=nf.texture_image("butcher_vest", tex_cloth(51, (0.2, 0.18, 0.16), (0.36, 0.33, 0.3), blood=0.5))),
        "bottom": nf.material("Trousers", (1, 1, 1), image=nf.texture_image("butcher_trousers", tex_cloth(52, (0.05, 0.05, 0.05), (0.12, 0.11, 0.1)))),
        "skin": nf.material("Rotten Skin", (1, 1, 1), image=nf.texture_image("butcher_skin", tex_rot_skin(53, (0.42, 0.3, 0.26), (0.66, 0.5, 0.44)))),
        "dark": nf.material("Mouth", (0.1, 0.0, 0.0), roughness=1.0),
        "shoe": nf.material("Boots", (0.04, 0.03, 0.02)),
        "apron": nf.material("Apron", (1, 1, 1), image=nf.texture_image("butcher_apron", tex_cloth(54, (0.45, 0.42, 0.36), (0.72, 0.68, 0.6), blood=1.4, weave=False))),
    }
    eye = nf.material("Butcher Eyes", (1.0, 0.5, 0.4), emission=(0.9, 0.2, 0.1), emission_strength=1.0)

    def apron(bd, pp, m):
        # Chest to shins, hanging straight off the belly.
        hw = pp.shoulder_w * 0.8
        y0 = pp.depth + pp.belly + 0.03
        top = pp.shoulder - 0.05
        rows = [(top, hw * 0.7, pp.depth * 0.95 + pp.hunch), (pp.hip + 0.25, hw, y0), (pp.hip, hw * 1.05, y0 + 0.01), (0.38, hw * 1.1, y0 - 0.02)]
        for (z1, w1, y1), (z2, w2, y2) in zip(rows, rows[1:]):
            ws1 = w(("Body", 1)) if z1 > pp.hip + 0.1 else w(("Hips", 1))
            ws2 = w(("Body", 1)) if z2 > pp.hip + 0.1 else w(("Hips", 1))
            a = [bd._vert((-w1, y1, z1), ws1), bd._vert((w1, y1, z1), ws1), bd._vert((w2, y2, z2), ws2), bd._vert((-w2, y2, z2), ws2)]
            bd.face([a[3], a[2], a[1], a[0]], [(0, 1 - z2 / 2), (1, 1 - z2 / 2), (1, 1 - z1 / 2), (0, 1 - z1 / 2)], m["apron"], smooth=False)
            b = [bd._vert(bd.verts[i], bd.weights[i]) for i in a]
            bd.face(b, [(0, 0), (1, 0), (1, 1), (0, 1)], m["apron"], smooth=False)

    rig_ob, ob = make_figure("Butcher", p, mats, dict(seed=55, torn=0.2, sleeves="short", boots=True),
                             face_kw=dict(socket=0.3, mouth_w=0.45, mouth_h=0.06, nose=True), eyes=True, eye_mat=eye, extra=apron)
    # The cleaver, held in the right hand, blade down and forward.
    steel = nf.material("Cleaver Steel", (0.55, 0.55, 0.58), metallic=0.8, roughness=0.35)
    grip = nf.material("Cleaver Grip", (0.12, 0.07, 0.04))
    blood = nf.material("Cleaver Blood", (0.3, 0.02, 0.02), roughness=0.3)
    bd = nf.Builder()
    hx = p.shoulder_w + 0.02 + p.arm_spread + 0.012
    wz = p.shoulder - p.arm - p.hand * 0.45
    bd.box((hx, p.hunch + 0.06, wz), (0.03, 0.14, 0.035), mat=1)
    bd.box((hx, p.hunch + 0.24, wz - 0.05), (0.008, 0.24, 0.13), mat=0)
    bd.box((hx + 0.002, p.hunch + 0.3, wz - 0.09), (0.009, 0.1, 0.05), mat=2)
    cleaver = bd.make("Cleaver", [steel, grip, blood])
    nf.parent_to_bone(cleaver, rig_ob, "Right Hand")
    infected_clips(rig_ob, p, heavy=True)
    nf.export(os.path.join(out, "butcher.glb"))


def civilian(out, variant):
    nf.reset()
    seed = 60 + variant * 5
    if variant == 0:
        p = Proportions(hip=0.95, shoulder=1.46, head=0.23, shoulder_w=0.2)
        top, bottom, hair_c = ((0.22, 0.13, 0.07), (0.4, 0.26, 0.14)), ((0.08, 0.1, 0.16), (0.18, 0.22, 0.32)), (0.1, 0.07, 0.04)
        skirt, hair_len, name = None, 0.05, "civilian_a"
    else:
        # The same hip height as the other civilian, so the two share their clips.
        p = Proportions(hip=0.95, shoulder=1.42, head=0.22, shoulder_w=0.17, hip_w=0.13, waist=0.13, head_w=0.088)
        top, bottom, hair_c = ((0.3, 0.06, 0.06), (0.55, 0.16, 0.14)), ((0.12, 0.1, 0.1), (0.25, 0.22, 0.2)), (0.22, 0.14, 0.06)
        skirt, hair_len, name = 0.66, 0.5, "civilian_b"
    mats = {
        "top": nf.material("Coat", (1, 1, 1), image=nf.texture_image(name + "_coat", tex_cloth(seed, *top))),
        "bottom": nf.material("Trousers", (1, 1, 1), image=nf.texture_image(name + "_trousers", tex_cloth(seed + 1, *bottom))),
        "skin": nf.material("Skin", (1, 1, 1), image=nf.texture_image(name + "_skin", nf.tint(nf.value_noise(64, 4, seed + 2), (0.62, 0.45, 0.36), (0.8, 0.62, 0.5)))),
        "dark": nf.material("Eyes", (0.05, 0.04, 0.04), roughness=0.3),
        "shoe": nf.material("Shoes", (0.06, 0.05, 0.04)),
        "hair": nf.material("Hair", hair_c, roughness=0.9),
    }
    rig_ob, ob = make_figure(name, p, mats, dict(seed=seed, skirt=skirt), face_kw=dict(socket=0.16, mouth_w=0.3, mouth_h=0.015, nose=True),
                             hair_kw=dict(seed=seed, length=hair_len, tufts=18))
    civilian_clips(rig_ob)
    nf.export(os.path.join(out, name + ".glb"))


def soldier(out):
    nf.reset()
    p = Proportions(hip=0.97, shoulder=1.5, head=0.23, shoulder_w=0.22, depth=0.13, arm_r=0.058, leg_r=0.085)
    olive = nf.texture_image("soldier_uniform", tex_cloth(71, (0.12, 0.14, 0.08), (0.28, 0.3, 0.18)))
    mats = {
        "top": nf.material("Uniform", (1, 1, 1), image=olive),
        "bottom": nf.material("Uniform Trousers", (0.85, 0.85, 0.85), image=olive),
        "skin": nf.material("Skin", (1, 1, 1), image=nf.texture_image("soldier_skin", nf.tint(nf.value_noise(64, 4, 72), (0.55, 0.4, 0.3), (0.74, 0.56, 0.44)))),
        "dark": nf.material("Eyes", (0.05, 0.04, 0.04), roughness=0.3),
        "shoe": nf.material("Boots", (0.04, 0.035, 0.03)),
        "gear": nf.material("Gear", (0.08, 0.09, 0.06), roughness=0.7),
    }

    def kit(bd, pp, m):
        hz = pp.shoulder + 0.02 + pp.neck
        Hw = w(("Head", 1))
        # Helmet with a rim, a vest with pouches, a rifle across the back.
        bd.tube([((0, -0.005, hz + pp.head * 0.55), pp.head_w * 1.35, pp.head_w * 1.42, Hw),
                 ((0, -0.005, hz + pp.head * 0.62), pp.head_w * 1.2, pp.head_w * 1.28, Hw),
                 ((0, -0.01, hz + pp.head * 0.95), pp.head_w * 1.05, pp.head_w * 1.1, Hw),
                 ((0, -0.01, hz + pp.head * 1.12), pp.head_w * 0.55, pp.head_w * 0.6, Hw)], sides=14, mat=m["gear"], phase=math.pi / 2)
        Bw = w(("Body", 1))
        bd.tube([((0, 0.01, pp.hip + 0.15), pp.waist * 1.25, pp.depth * 1.35, Bw), ((0, 0.02, pp.shoulder - 0.08), pp.shoulder_w * 0.92, pp.depth * 1.3, Bw)],
                sides=10, mat=m["gear"])
        for x in (-0.09, 0.0, 0.09):
            bd.box((x, pp.depth * 1.35 + 0.02, pp.hip + 0.25), (0.075, 0.05, 0.1), mat=m["gear"], weights=Bw)
        bd.box((0.02, -pp.depth * 1.4 - 0.03, pp.hip + 0.3), (0.05, 0.05, 0.85), mat=m["shoe"], weights=Bw, rot=(0, 0.7, 0))

    rig_ob, ob = make_figure("Soldier", p, mats, dict(seed=73, boots=True), face_kw=dict(socket=0.16, mouth_w=0.3, mouth_h=0.015, nose=True), extra=kit)
    civilian_clips(rig_ob, soldier=True)
    nf.export(os.path.join(out, "soldier.glb"))


def main():
    out, only = nf.out_dir()
    jobs = {
        "stalker": lambda: stalker(out),
        "infected": lambda: infected(out),
        "butcher": lambda: butcher(out),
        "civilian_a": lambda: civilian(out, 0),
        "civilian_b": lambda: civilian(out, 1),
        "soldier": lambda: soldier(out),
    }
    for name, job in jobs.items():
        if not only or name in only:
            job()


main()
