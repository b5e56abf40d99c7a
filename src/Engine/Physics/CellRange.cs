using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>The cells of a <see cref="ShapeGrid"/> that a box covers, inclusive on both ends.</summary>
internal readonly record struct CellRange(int MinX, int MinY, int MinZ, int MaxX, int MaxY, int MaxZ)
{
    public static readonly CellRange Empty = new(int.MaxValue, int.MaxValue, int.MaxValue, int.MinValue, int.MinValue, int.MinValue);

    public bool IsEmpty => MinX > MaxX || MinY > MaxY || MinZ > MaxZ;

    /// <summary>How many cells the range covers, saturating rather than overflowing for huge boxes.</summary>
    public long Count => IsEmpty ? 0 : (long)(MaxX - MinX + 1) * (MaxY - MinY + 1) * (MaxZ - MinZ + 1);

    public static CellRange Of(in JBoundingBox box) => new(
        ShapeGrid.Cell(box.Min.X), ShapeGrid.Cell(box.Min.Y), ShapeGrid.Cell(box.Min.Z),
        ShapeGrid.Cell(box.Max.X), ShapeGrid.Cell(box.Max.Y), ShapeGrid.Cell(box.Max.Z));

    public CellRange Union(CellRange other) => IsEmpty ? other : other.IsEmpty ? this : new(
        Math.Min(MinX, other.MinX), Math.Min(MinY, other.MinY), Math.Min(MinZ, other.MinZ),
        Math.Max(MaxX, other.MaxX), Math.Max(MaxY, other.MaxY), Math.Max(MaxZ, other.MaxZ));

    public CellRange Intersect(CellRange other) => new(
        Math.Max(MinX, other.MinX), Math.Max(MinY, other.MinY), Math.Max(MinZ, other.MinZ),
        Math.Min(MaxX, other.MaxX), Math.Min(MaxY, other.MaxY), Math.Min(MaxZ, other.MaxZ));
}
