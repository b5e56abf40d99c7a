using System.Globalization;
using System.Numerics;
using Desktop.Window.Rendering;
using Engine.Gizmos;
using Engine.Physics;
using Engine.Scene;
using Raylib_cs;
using Convert = Desktop.Window.Rendering.Convert;

namespace Desktop.Window.Debug;

/// <summary>
/// The F3 view: trigger volumes as outlines, what behaviours draw in their gizmo hooks, the look ray from
/// the screen camera, and the frame's costs (whole frame, game update split into hooks, routines, physics
/// and engine systems, drawing) with the scene's counts.
/// </summary>
public sealed class DebugView
{
    private const float LookRayLength = 3f;
    private static readonly Color TriggerColor = new(60, 230, 120, 255);
    private static readonly Color SolidColor = new(90, 140, 255, 160);

    private readonly GizmoList _gizmos = new();
    private readonly Queue<FrameCost> _costs = new();

    public bool Visible { get; set; }

    /// <summary>Costs of the last frame in milliseconds: the whole frame, the world's update by phase, and the drawing.</summary>
    public void Record(double frameMs, FrameCosts update, double drawMs)
    {
        _costs.Enqueue(new FrameCost(frameMs, update, drawMs));
        while (_costs.Count > 60) _costs.Dequeue();
    }

    /// <summary>Outlines in the 3D view; call inside the screen camera's 3D mode.</summary>
    public void DrawWorld(World world, Engine.Rendering.Camera? camera)
    {
        if (!Visible) return;
        foreach (var collider in world.FindComponents<Collider>())
        {
            if (!collider.IsActiveAndEnabled) continue;
            var bounds = collider.Bounds;
            var color = collider.IsTrigger ? TriggerColor : SolidColor;
            if (!collider.IsTrigger && bounds.Size.LengthSquared() > 400f) continue; // walls and floors would hide everything
            Raylib.DrawCubeWiresV(bounds.Center, bounds.Size, color);
        }

        world.RunGizmoPass(_gizmos);
        foreach (var shape in _gizmos.Shapes) DrawGizmo(shape);

        if (camera is not null)
        {
            var t = camera.Transform;
            var from = t.Position + t.Forward * 0.05f - t.Up * 0.05f;
            Raylib.DrawLine3D(from, t.Position + t.Forward * LookRayLength, new Color(255, 60, 60, 255));
        }
    }

    /// <summary>The text panel; call after the UI.</summary>
    public void DrawOverlay(World world, SceneRenderer scene, int voices)
    {
        if (!Visible || _costs.Count == 0) return;
        double frame = _costs.Average(c => c.Frame), update = _costs.Average(c => c.Update.Total), draw = _costs.Average(c => c.Draw);
        double hooks = _costs.Average(c => c.Update.Hooks), routines = _costs.Average(c => c.Update.Routines);
        double physics = _costs.Average(c => c.Update.Physics), systems = _costs.Average(c => c.Update.Systems);
        double worst = _costs.Max(c => c.Frame);
        var lines = new[]
        {
            $"{world.Scenes.ActiveName}   frame {world.Time.FrameCount}   {1000.0 / Math.Max(frame, 0.001):F0} fps",
            $"frame {frame:F2} ms (worst {worst:F2})   update {update:F2} ms   draw {draw:F2} ms",
            $"hooks {hooks:F2} ms   routines {routines:F2} ms   physics {physics:F2} ms   systems {systems:F2} ms",
            $"objects {world.Objects.Count}   draw calls {scene.DrawCalls}   batched {scene.BatchedRenderers} in {scene.Batches} meshes ({scene.CulledBatches} culled)   voices {voices}",
            $"time scale {world.Time.TimeScale:0.##}   volume {world.ListenerVolume:0.##}   physics steps {world.Time.PhysicsStepCount}",
        };
        int y = 8;
        Raylib.DrawRectangle(4, 4, 640, lines.Length * 18 + 8, new Color(0, 0, 0, 170));
        foreach (var line in lines)
        {
            Raylib.DrawText(string.Create(CultureInfo.InvariantCulture, $"{line}"), 10, y, 14, new Color(220, 255, 220, 255));
            y += 18;
        }
    }

    private static void DrawGizmo(GizmoShape shape)
    {
        var color = Convert.ToRaylib(new Engine.Numerics.Color(shape.Color.X, shape.Color.Y, shape.Color.Z, shape.Color.W));
        var m = shape.Matrix;
        switch (shape.Kind)
        {
            case GizmoKind.Line:
                Raylib.DrawLine3D(Vector3.Transform(shape.A, m), Vector3.Transform(shape.B, m), color);
                break;
            case GizmoKind.WireCube:
            case GizmoKind.Cube:
                DrawBox(shape.A, shape.B, m, color);
                break;
            case GizmoKind.WireSphere:
                float scale = new Vector3(m.M11, m.M12, m.M13).Length();
                Raylib.DrawSphereWires(Vector3.Transform(shape.A, m), shape.B.X * scale, 8, 12, color);
                break;
        }
    }

    /// <summary>A box's twelve edges through its matrix, so rotated gizmo boxes stay rotated.</summary>
    private static void DrawBox(Vector3 center, Vector3 size, Matrix4x4 m, Color color)
    {
        var h = size / 2f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = Vector3.Transform(center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z), m);
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) Raylib.DrawLine3D(c[i], c[i | bit], color);
    }

    private readonly record struct FrameCost(double Frame, FrameCosts Update, double Draw);
}
