"""Shared helpers for the model scripts: meshes built from rings and boxes, rigs, clips, textures and a
deterministic glTF export. Blender's +Y is the model's front, so it faces -Z in the game like every
other object; vertical bones with no roll export with no rotation, so a look-at bone's forward is the
figure's forward."""

import math
import os
import struct
import sys
import zlib

import bpy
import numpy as np


def out_dir():
    args = sys.argv[sys.argv.index("--") + 1:] if "--" in sys.argv else []
    if not args:
        raise SystemExit("usage: blender -b --python SCRIPT -- OUT_DIR [NAME...]")
    return args[0], set(args[1:])


def reset():
    bpy.ops.wm.read_factory_settings(use_empty=True)
    bpy.context.scene.render.fps = 30


# ---------------------------------------------------------------------------------------------- textures

def write_png(path, rgb):
    """Writes an 8-bit RGB or RGBA array (rows top first) as PNG; zlib at a fixed level is repeatable."""
    data = np.clip(rgb * 255.0 + 0.5, 0, 255).astype(np.uint8)
    h, w, c = data.shape
    raw = b"".join(b"\x00" + data[y].tobytes() for y in range(h))

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    colour_type = 6 if c == 4 else 2
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, colour_type, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


_tex_dir = None


def texture_image(name, rgb):
    """A Blender image read from a PNG we wrote, so the exporter copies our bytes as they are."""
    global _tex_dir
    if _tex_dir is None:
        import tempfile
        _tex_dir = tempfile.mkdtemp(prefix="nf_tex_")
    path = os.path.join(_tex_dir, name + ".png")
    write_png(path, rgb)
    img = bpy.data.images.load(path)
    img.name = name
    return img


def rng(seed):
    return np.random.default_rng(seed)


def value_noise(size, cells, seed, octaves=4):
    """Tileable smooth noise in 0..1, size x size."""
    r = rng(seed)
    out = np.zeros((size, size))
    amp, total = 1.0, 0.0
    for o in range(octaves):
        n = cells * (2 ** o)
        grid = r.random((n, n))
        xs = np.arange(size) * n / size
        i0 = np.floor(xs).astype(int) % n
        i1 = (i0 + 1) % n
        t = xs - np.floor(xs)
        t = t * t * (3 - 2 * t)
        a = grid[np.ix_(i0, i0)] * (1 - t)[None, :] + grid[np.ix_(i0, i1)] * t[None, :]
        b = grid[np.ix_(i1, i0)] * (1 - t)[None, :] + grid[np.ix_(i1, i1)] * t[None, :]
        layer = a * (1 - t)[:, None] + b * t[:, None]
        out += layer * amp
        total += amp
        amp *= 0.5
    return out / total


def tint(gray, dark, light):
    dark = np.array(dark)
    light = np.array(light)
    return dark[None, None, :] * (1 - gray[..., None]) + light[None, None, :] * gray[..., None]


# --------------------------------------------------------------------------------------------- materials

def material(name, colour, image=None, emission=None, emission_strength=1.0, roughness=0.8, metallic=0.0, alpha=None):
    m = bpy.data.materials.new(name)
    m.use_nodes = True
    nodes = m.node_tree.nodes
    bsdf = nodes["Principled BSDF"]
    c = list(colour) + [1.0] if len(colour) == 3 else list(colour)
    bsdf.inputs["Base Color"].default_value = c
    bsdf.inputs["Roughness"].default_value = roughness
    bsdf.inputs["Metallic"].default_value = metallic
    if image is not None:
        tex = nodes.new("ShaderNodeTexImage")
        tex.image = image
        tex.interpolation = "Linear"
        m.node_tree.links.new(tex.outputs["Color"], bsdf.inputs["Base Color"])
    if emission is not None:
        bsdf.inputs["Emission"].default_value = list(emission) + [1.0]
        bsdf.inputs["Emission Strength"].default_value = emission_strength
    if alpha is not None:
        bsdf.inputs["Alpha"].default_value = alpha
        m.blend_method = "BLEND"
    m.diffuse_color = c
    return m


# ------------------------------------------------------------------------------------------------ meshes

class Builder:
    """Collects vertices, faces, UVs, material slots and bone weights of one mesh."""

    def __init__(self):
        self.verts = []
        self.faces = []
        self.uvs = []          # one (u, v) per face corner, in face order
        self.mats = []         # material index per face
        self.weights = []      # per vertex: list of (bone, weight)
        self.smooth = []       # per face

    def _vert(self, co, weights):
        self.verts.append(tuple(float(x) for x in co))
        self.weights.append(weights or [])
        return len(self.verts) - 1

    def face(self, idx, uv, mat, smooth=True):
        self.faces.append(tuple(idx))
        self.uvs.extend(uv)
        self.mats.append(mat)
        self.smooth.append(smooth)

    def tube(self, rings, sides=8, mat=0, cap_start=True, cap_end=True, smooth=True, axis_hint=(1, 0, 0),
             uv_rect=(0, 0, 1, 1), phase=0.0):
        """A loft through rings (centre, rx, ry[, weights][, jitter]): rx across the hint axis, ry across the
        other. Jitter is a list of radius factors per side for torn or lumpy edges."""
        uv0, v0, uw, vh = uv_rect
        ids = []
        centres = [np.array(r[0], dtype=float) for r in rings]
        n_r = len(rings)
        for i, r in enumerate(rings):
            c = centres[i]
            d = centres[min(i + 1, n_r - 1)] - centres[max(i - 1, 0)]
            d = d / (np.linalg.norm(d) + 1e-12)
            hint = np.array(axis_hint, dtype=float)
            x = hint - d * np.dot(hint, d)
            if np.linalg.norm(x) < 1e-6:
                x = np.array([0, 1.0, 0]) - d * d[1]
            x /= np.linalg.norm(x)
            y = np.cross(d, x)
            rx, ry = r[1], r[2]
            w = r[3] if len(r) > 3 else None
            jitter = r[4] if len(r) > 4 else None
            ring = []
            for s in range(sides):
                a = 2 * math.pi * s / sides + phase
                f = jitter[s % len(jitter)] if jitter else 1.0
                co = c + x * math.cos(a) * rx * f + y * math.sin(a) * ry * f
                ring.append(self._vert(co, w))
            ids.append(ring)
        for i in range(n_r - 1):
            for s in range(sides):
                s2 = (s + 1) % sides
                a, b, cc, dd = ids[i][s], ids[i][s2], ids[i + 1][s2], ids[i + 1][s]
                u1, u2 = uv0 + uw * s / sides, uv0 + uw * (s + 1) / sides
                va, vb = v0 + vh * i / (n_r - 1), v0 + vh * (i + 1) / (n_r - 1)
                self.face([a, b, cc, dd], [(u1, va), (u2, va), (u2, vb), (u1, vb)], mat, smooth)
        if cap_start:
            self._cap(ids[0], centres[0], rings[0], mat, reverse=True, uv_rect=uv_rect)
        if cap_end:
            self._cap(ids[-1], centres[-1], rings[-1], mat, reverse=False, uv_rect=uv_rect)
        return ids

    def _cap(self, ring, centre, r, mat, reverse, uv_rect):
        w = r[3] if len(r) > 3 else None
        c = self._vert(centre, w)
        cu, cv = uv_rect[0] + uv_rect[2] * 0.5, uv_rect[1] + uv_rect[3] * (0.0 if reverse else 1.0)
        n = len(ring)
        for s in range(n):
            a, b = ring[s], ring[(s + 1) % n]
            tri = [b, a, c] if reverse else [a, b, c]
            self.face(tri, [(cu, cv)] * 3, mat, smooth=False)

    def box(self, centre, size, mat=0, weights=None, rot=None, uv_scale=1.0, taper=1.0):
        """An axis-aligned box (optionally turned by Euler radians, optionally narrower at its top)."""
        cx, cy, cz = centre
        sx, sy, sz = (s / 2 for s in size)
        corners = []
        for z in (-1, 1):
            t = taper if z > 0 else 1.0
            for y in (-1, 1):
                for x in (-1, 1):
                    corners.append(np.array([x * sx * t, y * sy * t, z * sz]))
        if rot is not None:
            m = euler_matrix(rot)
            corners = [m @ c for c in corners]
        points = [np.array([cx, cy, cz]) + c for c in corners]
        quads = [(0, 2, 3, 1), (4, 5, 7, 6), (0, 1, 5, 4), (2, 6, 7, 3), (0, 4, 6, 2), (1, 3, 7, 5)]
        dims = [(sx, sy), (sx, sy), (sx, sz), (sx, sz), (sy, sz), (sy, sz)]
        for q, (a, b) in zip(quads, dims):
            ua, vb = 2 * a * uv_scale, 2 * b * uv_scale
            # Own corners per face so each face is flat-shaded with its own UVs.
            own = [self._vert(points[k], weights) for k in q]
            self.face(own, [(0, 0), (ua, 0), (ua, vb), (0, vb)], mat, smooth=False)

    def quad(self, corners, mat=0, weights=None, uv=None, double=False):
        if uv is None:
            uv = ((0, 0), (1, 0), (1, 1), (0, 1))[:len(corners)] if len(corners) <= 4 else [(0, 0)] * len(corners)
        ids = [self._vert(c, weights) for c in corners]
        self.face(ids, list(uv), mat, smooth=False)
        if double:
            back = [self._vert(c, weights) for c in reversed(corners)]
            self.face(back, list(reversed(uv)), mat, smooth=False)
        return ids

    def disc(self, centre, normal, radius, sides=12, mat=0, weights=None, ry=None):
        n = np.array(normal, dtype=float)
        n /= np.linalg.norm(n)
        hint = np.array([0, 0, 1.0]) if abs(n[2]) < 0.9 else np.array([1.0, 0, 0])
        x = np.cross(hint, n)
        x /= np.linalg.norm(x)
        y = np.cross(n, x)
        c = np.array(centre, dtype=float)
        ry = radius if ry is None else ry
        ring = [self._vert(c + x * math.cos(2 * math.pi * s / sides) * radius + y * math.sin(2 * math.pi * s / sides) * ry, weights)
                for s in range(sides)]
        mid = self._vert(c, weights)
        for s in range(sides):
            a, b = ring[s], ring[(s + 1) % sides]
            self.face([a, b, mid], [(0.5 + 0.5 * math.cos(2 * math.pi * s / sides), 0.5 + 0.5 * math.sin(2 * math.pi * s / sides)),
                                    (0.5 + 0.5 * math.cos(2 * math.pi * (s + 1) / sides), 0.5 + 0.5 * math.sin(2 * math.pi * (s + 1) / sides)),
                                    (0.5, 0.5)], mat, smooth=False)
        return ring + [mid]

    def cylinder(self, a, b, radius, sides=10, mat=0, weights=None, smooth=True, radius_b=None):
        rb = radius if radius_b is None else radius_b
        return self.tube([(a, radius, radius, weights), (b, rb, rb, weights)], sides=sides, mat=mat, smooth=smooth,
                         axis_hint=(1, 0, 0) if abs(np.array(b, float) - np.array(a, float))[0] < 1e-6 else (0, 0, 1))

    def make(self, name, materials, parent=None, smooth_angle=50):
        me = bpy.data.meshes.new(name)
        me.from_pydata(self.verts, [], self.faces)
        for i, p in enumerate(me.polygons):
            p.material_index = self.mats[i]
            p.use_smooth = self.smooth[i]
        uv = me.uv_layers.new(name="UVMap")
        for i, loop_uv in enumerate(self.uvs):
            uv.data[i].uv = loop_uv
        me.use_auto_smooth = True
        me.auto_smooth_angle = math.radians(smooth_angle)
        for m in materials:
            me.materials.append(m)
        ob = bpy.data.objects.new(name, me)
        bpy.context.scene.collection.objects.link(ob)
        if parent is not None:
            ob.parent = parent
        bones = sorted({b for ws in self.weights for b, _ in ws})
        for b in bones:
            ob.vertex_groups.new(name=b)
        for vi, ws in enumerate(self.weights):
            total = sum(w for _, w in ws)
            for b, w in ws:
                ob.vertex_groups[b].add([vi], w / total, "REPLACE")
        return ob


def euler_matrix(rot):
    x, y, z = rot
    cx, sx, cy, sy, cz, sz = math.cos(x), math.sin(x), math.cos(y), math.sin(y), math.cos(z), math.sin(z)
    rx = np.array([[1, 0, 0], [0, cx, -sx], [0, sx, cx]])
    ry = np.array([[cy, 0, sy], [0, 1, 0], [-sy, 0, cy]])
    rz = np.array([[cz, -sz, 0], [sz, cz, 0], [0, 0, 1]])
    return rz @ ry @ rx


def add_shape_key(ob, name, move):
    """A blend shape: move(index, (x, y, z)) returns the vertex's moved position."""
    if ob.data.shape_keys is None:
        ob.shape_key_add(name="Basis")
    key = ob.shape_key_add(name=name)
    for i, v in enumerate(ob.data.vertices):
        key.data[i].co = move(i, tuple(v.co))
    return key


def empty(name, location=(0, 0, 0), parent=None):
    ob = bpy.data.objects.new(name, None)
    ob.location = location
    bpy.context.scene.collection.objects.link(ob)
    if parent is not None:
        ob.parent = parent
    return ob


def parent_to_bone(ob, rig, bone):
    """Keeps the object where it is while it follows the bone (the exporter makes it the bone's child node)."""
    world = ob.matrix_world.copy()
    ob.parent = rig
    ob.parent_type = "BONE"
    ob.parent_bone = bone
    bpy.context.view_layer.update()
    ob.matrix_world = world


# -------------------------------------------------------------------------------------------------- rigs

def rig(name, bones):
    """bones: (name, head, tail, parent) in order; heads and tails in Blender coordinates."""
    arm = bpy.data.armatures.new(name + "Data")
    ob = bpy.data.objects.new(name, arm)
    bpy.context.scene.collection.objects.link(ob)
    bpy.context.view_layer.objects.active = ob
    bpy.ops.object.mode_set(mode="EDIT")
    for bname, head, tail, parent in bones:
        b = arm.edit_bones.new(bname)
        b.head, b.tail = head, tail
        b.roll = 0.0
        if parent:
            b.parent = arm.edit_bones[parent]
    bpy.ops.object.mode_set(mode="OBJECT")
    for pb in ob.pose.bones:
        pb.rotation_mode = "XYZ"
    return ob


def skin(mesh_ob, rig_ob):
    mesh_ob.parent = rig_ob
    mod = mesh_ob.modifiers.new("Armature", "ARMATURE")
    mod.object = rig_ob


def clip(rig_ob, name, length_frames, keys, loop=True):
    """keys: {bone: {"rot": [(frame, (x, y, z) degrees)], "loc": [(frame, (x, y, z))]}}; a looping clip's last
    key should repeat its first. Euler keys read like the game's YAML clips."""
    rig_ob.animation_data_create()
    act = bpy.data.actions.new(name)
    rig_ob.animation_data.action = act
    for bone in sorted(keys):
        pb = rig_ob.pose.bones[bone]
        for kind, seq in sorted(keys[bone].items()):
            for frame, value in seq:
                if kind == "rot":
                    pb.rotation_euler = tuple(math.radians(v) for v in value)
                    pb.keyframe_insert("rotation_euler", frame=frame)
                else:
                    pb.location = value
                    pb.keyframe_insert("location", frame=frame)
    for fc in act.fcurves:
        for kp in fc.keyframe_points:
            kp.interpolation = "BEZIER"
            kp.easing = "AUTO"
    for pb in rig_ob.pose.bones:
        pb.rotation_euler = (0, 0, 0)
        pb.location = (0, 0, 0)
    track = rig_ob.animation_data.nla_tracks.new()
    track.name = name
    strip = track.strips.new(name, 0, act)
    strip.frame_end = length_frames
    rig_ob.animation_data.action = None
    return act


# ------------------------------------------------------------------------------------------------ export

def export(path, animations=True):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    bpy.context.scene.frame_start = 0
    bpy.ops.export_scene.gltf(
        filepath=path,
        export_format="GLB",
        export_image_format="AUTO",
        export_texcoords=True,
        export_normals=True,
        export_colors=False,
        export_cameras=False,
        export_lights=False,
        export_extras=False,
        export_yup=True,
        export_apply=False,
        export_animations=animations,
        export_nla_strips=True,
        export_frame_range=False,
        export_force_sampling=True,
        export_frame_step=2,
        export_skins=True,
        export_all_influences=False,
        export_morph=True,
        export_morph_normal=False,
        export_morph_tangent=False,
        export_def_bones=False,
        export_optimize_animation_size=True,
    )
    strip_generator(path)


def strip_generator(path):
    """Replaces the exporter's version string with our own so a Blender update alone changes no file."""
    import json
    data = open(path, "rb").read()
    json_len = struct.unpack("<I", data[12:16])[0]
    doc = json.loads(data[20:20 + json_len])
    doc["asset"] = {"generator": "Nightfall tools/models", "version": "2.0"}
    text = json.dumps(doc, separators=(",", ":"), sort_keys=False).encode()
    text += b" " * ((4 - len(text) % 4) % 4)
    rest = data[20 + json_len:]
    body = struct.pack("<I", len(text)) + b"JSON" + text + rest
    with open(path, "wb") as f:
        f.write(b"glTF" + struct.pack("<II", 2, 12 + len(body)) + body)
