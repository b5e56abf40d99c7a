using System.Globalization;

namespace Desktop.Window;

/// <summary>
/// Collects frame times and reports their median and 99th percentile, with what the timed frames allocated,
/// in how many of them (a steady cost allocates in every frame, a moment of play in a few), and how many
/// collections ran meanwhile (the usual suspects of a slow 99th percentile).
/// </summary>
public sealed class FrameStats(int capacity)
{
    private readonly List<double> _milliseconds = new(capacity);
    private long _allocatedAtStart;
    private int _collectionsAtStart;
    private long _allocated;
    private int _allocatingFrames;
    private int _collections;

    public int Count => _milliseconds.Count;

    public bool IsFull => _milliseconds.Count >= capacity;

    public void Add(double milliseconds)
    {
        if (IsFull) return;
        if (_milliseconds.Count == 0)
        {
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            _collectionsAtStart = GC.CollectionCount(0);
        }
        _milliseconds.Add(milliseconds);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        if (allocated > _allocated) _allocatingFrames++;
        _allocated = allocated;
        _collections = GC.CollectionCount(0) - _collectionsAtStart;
    }

    /// <summary>The value below which the given fraction of frames fall (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        if (_milliseconds.Count == 0) return 0;
        var sorted = _milliseconds.Order().ToArray();
        int rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public string Report(string scene, int width, int height) => string.Create(CultureInfo.InvariantCulture,
        $"Frame time over {Count} frames (after warm-up) of '{scene}' at {width}x{height}: median {Percentile(0.5):F2} ms, 99th percentile {Percentile(0.99):F2} ms ({1000.0 / Math.Max(Percentile(0.5), 1e-6):F0} fps at the median); {_allocated / Math.Max(1, Count - 1)} bytes allocated per frame (in {_allocatingFrames} of them), {_collections} collections");
}
