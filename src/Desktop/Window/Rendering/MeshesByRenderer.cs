using System.Diagnostics.CodeAnalysis;
using Engine.Rendering;

namespace Desktop.Window.Rendering;

/// <summary>
/// Meshes kept per skinned renderer, so a figure reuses its buffers frame after frame; a mesh whose renderer
/// went undrawn for a second is freed, so figures that left the level do not hold their buffers.
/// </summary>
internal sealed class MeshesByRenderer<T> : IDisposable where T : class, IDrawnMesh
{
    private const int IdleFrames = 60;
    private readonly Dictionary<SkinnedMeshRenderer, T> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<SkinnedMeshRenderer> _stale = new();

    public bool TryGet(SkinnedMeshRenderer r, [NotNullWhen(true)] out T? mesh) => _meshes.TryGetValue(r, out mesh);

    public void Set(SkinnedMeshRenderer r, T mesh) => _meshes[r] = mesh;

    /// <summary>Drops the meshes of renderers not drawn for a while.</summary>
    public void Trim(int frame)
    {
        foreach (var (r, m) in _meshes)
            if (frame - m.LastUsed > IdleFrames) _stale.Add(r);
        foreach (var r in _stale) { _meshes[r].Dispose(); _meshes.Remove(r); }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var m in _meshes.Values) m.Dispose();
        _meshes.Clear();
    }
}
