"""Renders a model to a PNG for a look while modelling:
blender -b --python tools/models/preview.py -- MODEL.glb OUT.png [CLIP FRAME] [dark]
Front and three-quarter views side by side; "dark" lights it with a spot from the camera, as a flashlight."""

import math
import sys

import bpy
import numpy
from mathutils import Vector

# Blender 3.4's importer still names numpy's removed alias.
if not hasattr(numpy, "bool"):
    numpy.bool = bool

args = sys.argv[sys.argv.index("--") + 1:]
model, out = args[0], args[1]
clip = args[2] if len(args) > 3 else None
frame = int(args[3]) if len(args) > 3 else 0
dark = "dark" in args

bpy.ops.wm.read_factory_settings(use_empty=True)
bpy.ops.import_scene.gltf(filepath=model)
scene = bpy.context.scene
if clip:
    for ob in scene.objects:
        if ob.animation_data:
            for act in bpy.data.actions:
                if act.name.startswith(clip):
                    ob.animation_data.action = act
            for t in ob.animation_data.nla_tracks:
                t.mute = True
    scene.frame_set(frame)

lo = Vector((1e9, 1e9, 1e9))
hi = Vector((-1e9, -1e9, -1e9))
deps = bpy.context.evaluated_depsgraph_get()
for ob in scene.objects:
    if ob.type != "MESH":
        continue
    ev = ob.evaluated_get(deps)
    for v in ev.to_mesh().vertices:
        p = ob.matrix_world @ v.co
        lo = Vector(map(min, lo, p))
        hi = Vector(map(max, hi, p))
centre = (lo + hi) / 2
size = max((hi - lo).length, 0.05)

scene.render.engine = "BLENDER_EEVEE"
scene.render.resolution_x = 480
scene.render.resolution_y = 640
scene.world = bpy.data.worlds.new("w")
scene.world.color = (0.01, 0.01, 0.012) if dark else (0.15, 0.15, 0.17)
cam_data = bpy.data.cameras.new("c")
cam_data.lens = 50
cam = bpy.data.objects.new("cam", cam_data)
scene.collection.objects.link(cam)
scene.camera = cam


def look(ob, target):
    d = target - ob.location
    ob.rotation_euler = d.to_track_quat("-Z", "Y").to_euler()


light = bpy.data.lights.new("l", "SPOT" if dark else "SUN")
if dark:
    light.energy = 60 * size * size
    light.spot_size = math.radians(35)
else:
    light.energy = 3
lo_b = bpy.data.objects.new("l", light)
scene.collection.objects.link(lo_b)
fill = bpy.data.objects.new("f", bpy.data.lights.new("f", "POINT"))
fill.data.energy = 0 if dark else 30 * size * size
scene.collection.objects.link(fill)

paths = []
for i, ang in enumerate((0, 35)):
    a = math.radians(ang)
    # The importer turns the model back to Blender axes: its front is +Y again.
    dist = size * 1.6
    cam.location = centre + Vector((math.sin(a) * dist, math.cos(a) * dist, size * 0.1))
    look(cam, centre)
    lo_b.location = cam.location + Vector((0.1 * size, 0, 0.15 * size))
    look(lo_b, centre)
    fill.location = centre + Vector((-size, size * 0.3, size))
    p = out.replace(".png", f".{i}.png")
    scene.render.filepath = p
    bpy.ops.render.render(write_still=True)
    paths.append(p)
print("PREVIEW", " ".join(paths))
