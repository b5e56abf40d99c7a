"""What the player holds: the pistol in a gloved right hand (its slide a node of its own, so it can run back
when it fires; a "Muzzle" node at the barrel's end) and the flashlight in the left hand, its lens glowing.
Both are made at their real size, the barrel or the beam along -Z in the game, the grip at the origin."""

import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import nf  # noqa: E402


def glove_and_sleeve(bd, mats, grip_x, grip_y, grip_z, side=1, cuff_back=0.22):
    """A fist closed round a grip that runs along Z at (grip_x, grip_y), the sleeve going back to the camera."""
    g, s = mats["glove"], mats["sleeve"]
    # Palm on the outer side, four fingers curled round the front, the thumb over the top.
    bd.box((grip_x + side * 0.022, grip_y - 0.005, grip_z), (0.016, 0.05, 0.085), mat=g)
    for k in range(4):
        z = grip_z + 0.03 - k * 0.021
        bd.tube([((grip_x + side * 0.02, grip_y + 0.02, z), 0.009, 0.009), ((grip_x, grip_y + 0.034, z), 0.009, 0.009),
                 ((grip_x - side * 0.02, grip_y + 0.024, z), 0.008, 0.008)], sides=6, mat=g, axis_hint=(0, 0, 1))
    bd.tube([((grip_x + side * 0.022, grip_y - 0.02, grip_z + 0.04), 0.009, 0.009), ((grip_x - side * 0.005, grip_y + 0.015, grip_z + 0.055), 0.008, 0.008)],
            sides=6, mat=g, axis_hint=(0, 0, 1))
    # Wrist and sleeve, angled down and back under the view.
    bd.tube([((grip_x + side * 0.01, grip_y - 0.02, grip_z - 0.045), 0.03, 0.026),
             ((grip_x + side * 0.03, grip_y - cuff_back * 0.45, grip_z - 0.09), 0.036, 0.034),
             ((grip_x + side * 0.06, grip_y - cuff_back, grip_z - 0.16), 0.045, 0.042)], sides=8, mat=s, cap_start=True, cap_end=False)


def pistol(out):
    nf.reset()
    mats = {
        "metal": nf.material("Gunmetal", (0.09, 0.09, 0.1), metallic=0.7, roughness=0.35),
        "grip": nf.material("Grip", (0.04, 0.035, 0.03), roughness=0.9),
        "steel": nf.material("Worn Steel", (0.3, 0.3, 0.32), metallic=0.8, roughness=0.3),
        "glove": nf.material("Glove", (0.06, 0.05, 0.045), roughness=0.7),
        "sleeve": nf.material("Sleeve", (0.09, 0.1, 0.11), image=nf.texture_image("sleeve_cloth", sleeve_texture()), roughness=0.95),
        "dot": nf.material("Sight Dots", (0.9, 0.95, 0.8), emission=(0.35, 0.6, 0.3), emission_strength=1.0),
    }
    order = list(mats)
    idx = {k: i for i, k in enumerate(order)}
    bd = nf.Builder()
    # Frame: the grip slanting back, the trigger guard, the dust cover under the slide.
    bd.box((0, -0.01, -0.05), (0.03, 0.045, 0.11), mat=idx["grip"], rot=(math.radians(-14), 0, 0))
    bd.box((0, 0.06, 0.004), (0.028, 0.13, 0.02), mat=idx["metal"])
    bd.box((0, 0.045, -0.022), (0.008, 0.05, 0.006), mat=idx["metal"])
    bd.box((0, 0.068, -0.012), (0.008, 0.006, 0.024), mat=idx["metal"])
    bd.box((0, 0.038, -0.008), (0.005, 0.006, 0.018), mat=idx["steel"], rot=(math.radians(15), 0, 0))
    hand = {"glove": idx["glove"], "sleeve": idx["sleeve"]}
    glove_and_sleeve(bd, hand, 0.0, -0.012, -0.045, side=1)
    frame = bd.make("Pistol", [mats[k] for k in order])

    sb = nf.Builder()
    # Slide with its serrations, the barrel's mouth, and three glowing sight dots.
    sb.box((0, 0.055, 0.03), (0.03, 0.19, 0.032), mat=idx["metal"])
    for k in range(5):
        sb.box((0, -0.02 + k * 0.008, 0.03), (0.031, 0.003, 0.026), mat=idx["steel"])
    sb.tube([((0, 0.15, 0.026), 0.007, 0.007), ((0, 0.152, 0.026), 0.007, 0.007)], sides=8, mat=idx["grip"], axis_hint=(1, 0, 0))
    sb.box((0, 0.142, 0.049), (0.004, 0.006, 0.006), mat=idx["metal"])
    sb.box((0.007, -0.032, 0.049), (0.004, 0.005, 0.007), mat=idx["metal"])
    sb.box((-0.007, -0.032, 0.049), (0.004, 0.005, 0.007), mat=idx["metal"])
    sb.box((0, 0.145, 0.053), (0.0025, 0.0025, 0.0025), mat=idx["dot"])
    sb.box((0.007, -0.03, 0.054), (0.0025, 0.0025, 0.0025), mat=idx["dot"])
    sb.box((-0.007, -0.03, 0.054), (0.0025, 0.0025, 0.0025), mat=idx["dot"])
    slide = sb.make("Slide", [mats[k] for k in order])
    slide.parent = frame
    nf.empty("Muzzle", (0, 0.16, 0.026), parent=frame)
    nf.export(os.path.join(out, "held/pistol.glb"), animations=False)


def sleeve_texture():
    n = nf.value_noise(64, 6, 131, octaves=3)
    return nf.tint(n, (0.05, 0.055, 0.06), (0.13, 0.14, 0.15))


def flashlight(out):
    nf.reset()
    mats = {
        "body": nf.material("Torch Body", (0.12, 0.12, 0.13), metallic=0.6, roughness=0.4),
        "rubber": nf.material("Torch Rubber", (0.03, 0.03, 0.03), roughness=0.95),
        "lens": nf.material("Torch Lens", (1.0, 0.95, 0.8), emission=(1.0, 0.92, 0.75), emission_strength=1.0),
        "glove": nf.material("Glove", (0.06, 0.05, 0.045), roughness=0.7),
        "sleeve": nf.material("Sleeve", (0.09, 0.1, 0.11), image=nf.texture_image("sleeve_cloth", sleeve_texture()), roughness=0.95),
    }
    order = list(mats)
    idx = {k: i for i, k in enumerate(order)}
    bd = nf.Builder()
    # Along +Y (the game's -Z): tail cap, grip, the head widening to the lens.
    rings = [((0, -0.07, 0), 0.014, 0.014), ((0, -0.065, 0), 0.016, 0.016), ((0, 0.05, 0), 0.016, 0.016),
             ((0, 0.07, 0), 0.024, 0.024), ((0, 0.1, 0), 0.025, 0.025)]
    bd.tube(rings, sides=12, mat=idx["body"], cap_start=True, cap_end=False, axis_hint=(1, 0, 0))
    for k in range(5):
        y = -0.04 + k * 0.018
        bd.tube([((0, y, 0), 0.0172, 0.0172), ((0, y + 0.008, 0), 0.0172, 0.0172)], sides=12, mat=idx["rubber"], cap_start=False, cap_end=False,
                axis_hint=(1, 0, 0))
    bd.box((0, 0.03, 0.017), (0.008, 0.014, 0.006), mat=idx["rubber"])
    bd.disc((0, 0.1, 0), (0, 1, 0), 0.022, sides=12, mat=idx["lens"])
    # The left hand round the grip, the grip lying along Y this time.
    g, s = idx["glove"], idx["sleeve"]
    bd.box((-0.02, -0.005, 0), (0.014, 0.07, 0.04), mat=g)
    for k in range(4):
        y = 0.02 - k * 0.018
        bd.tube([((-0.018, y, 0.018), 0.008, 0.008), ((0, y, 0.025), 0.008, 0.008), ((0.018, y, 0.016), 0.007, 0.007)], sides=6, mat=g,
                axis_hint=(0, 1, 0))
    bd.tube([((-0.02, -0.03, -0.01), 0.026, 0.03), ((-0.05, -0.12, -0.05), 0.036, 0.04), ((-0.08, -0.22, -0.1), 0.044, 0.046)],
            sides=8, mat=s, cap_start=True, cap_end=False)
    bd.make("Flashlight", [mats[k] for k in order])
    nf.export(os.path.join(out, "held/flashlight.glb"), animations=False)


def main():
    out, only = nf.out_dir()
    if not only or "pistol" in only:
        pistol(out)
    if not only or "flashlight" in only:
        flashlight(out)


main()
