using System.Numerics;

namespace Engine.Gizmos;

/// <summary>Collects the outlines behaviours draw in their gizmo hook; the debug view draws the list.</summary>
public sealed class GizmoList
{
    private readonly List<GizmoShape> _shapes = new();

    public Vector4 Color { get; set; } = new(1, 1, 1, 1);

    /// <summary>Applied to the shapes drawn after it is set; behaviours set it to their transform's world matrix.</summary>
    public Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    public IReadOnlyList<GizmoShape> Shapes => _shapes;

    public void DrawWireCube(Vector3 center, Vector3 size) => _shapes.Add(new GizmoShape(GizmoKind.WireCube, center, size, Color, Matrix));

    public void DrawCube(Vector3 center, Vector3 size) => _shapes.Add(new GizmoShape(GizmoKind.Cube, center, size, Color, Matrix));

    public void DrawWireSphere(Vector3 center, float radius) => _shapes.Add(new GizmoShape(GizmoKind.WireSphere, center, new Vector3(radius), Color, Matrix));

    public void DrawLine(Vector3 from, Vector3 to) => _shapes.Add(new GizmoShape(GizmoKind.Line, from, to, Color, Matrix));

    public void Clear()
    {
        _shapes.Clear();
        Color = new Vector4(1, 1, 1, 1);
        Matrix = Matrix4x4.Identity;
    }
}

public enum GizmoKind
{
    Line,
    WireCube,
    Cube,
    WireSphere,
}

/// <summary>For a line, A and B are its ends; for boxes and spheres A is the centre and B the size (radius in X).</summary>
public readonly record struct GizmoShape(GizmoKind Kind, Vector3 A, Vector3 B, Vector4 Color, Matrix4x4 Matrix);
