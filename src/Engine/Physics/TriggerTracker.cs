using Engine.Scene;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Finds trigger pairs itself rather than through contacts: each step every collider of a moving body (rigid
/// body or character controller) queries the grid of trigger shapes with its bounds (a moving trigger the solid
/// shapes' grid too), and Jitter2's exact overlap test confirms.
/// Pairs are kept sorted by their collider ids, so the hooks come in the same order on every run. A rigid body
/// that slept through the last detection keeps its pairs without a query, unless the layout changed since.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld physics)
{
    private static readonly Comparison<TriggerPair> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    // Room for this many pairs per moving body before a list grows, so more pairs at once than ever before
    // only allocate when bodies are added, not in a step.
    private const int PairsPerBody = 4;
    private const int MinPairs = 64;

    private readonly List<ColliderShape> _hits = new(MinPairs);
    private readonly HashSet<long> _seen = new(MinPairs);
    private readonly List<TriggerEvent> _events = new(3 * MinPairs);
    private List<TriggerPair> _previous = new(MinPairs);
    private List<TriggerPair> _current = new(MinPairs);
    private bool _layoutChanged = true;

    /// <summary>Finds this step's pairs and the events since the last step; <see cref="Deliver"/> runs their hooks.</summary>
    public void FindPairs()
    {
        Reserve();
        Detect();
        Compare();
        (_previous, _current) = (_current, _previous);
    }

    /// <summary>A collider stopped taking part: its pairs end without an exit hook.</summary>
    public void Forget(Collider collider)
    {
        for (int i = _previous.Count - 1; i >= 0; i--)
        {
            var pair = _previous[i];
            if (ReferenceEquals(pair.A, collider) || ReferenceEquals(pair.B, collider)) _previous.RemoveAt(i);
        }
    }

    /// <summary>
    /// Something a resting body's pairs depend on changed (a body was built or a static one moved, a pair was
    /// ignored): every moving body queries again at the next step.
    /// </summary>
    public void LayoutChanged() => _layoutChanged = true;

    public void Clear()
    {
        _previous.Clear();
        _current.Clear();
        _events.Clear();
        _layoutChanged = true;
    }

    private void Reserve()
    {
        int pairs = Math.Max(MinPairs, PairsPerBody * physics.MovingBodies.Count);
        if (_current.Capacity >= pairs) return;
        _previous.Capacity = Math.Max(_previous.Capacity, pairs);
        _current.Capacity = pairs;
        _hits.Capacity = Math.Max(_hits.Capacity, pairs);
        _seen.EnsureCapacity(pairs);
        _events.Capacity = Math.Max(_events.Capacity, 3 * pairs);
    }

    private void Detect()
    {
        _current.Clear();
        _seen.Clear();
        bool reuse = !_layoutChanged;
        _layoutChanged = false;
        if (reuse) KeepRestingPairs();
        physics.RefreshMovingShapes();
        var bodies = physics.MovingBodies;
        for (int b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b];
            bool skip = reuse && body.Kind == BodyKind.Rigid && Rests(body);
            body.RestedAtDetection = body.Kind == BodyKind.Rigid && !body.Native.IsActive;
            if (skip) continue;
            var shapes = body.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                if (!shape.Collider.Live) continue;
                _hits.Clear();
                // A solid shape can only pair with triggers; a trigger with anything.
                physics.QueryGrids(shape.WorldBoundingBox, solidsToo: shape.IsTrigger, _hits);
                for (int h = 0; h < _hits.Count; h++)
                {
                    var other = _hits[h];
                    if (ReferenceEquals(other.Owner, shape.Owner)) continue;
                    if (!other.Collider.Live) continue;
                    long key = PhysicsWorld.PairKey(shape.Collider, other.Collider);
                    if (_seen.Contains(key) || physics.IsIgnored(shape.Collider, other.Collider)) continue;
                    if (!Overlaps(shape, other)) continue;
                    _seen.Add(key);
                    bool lower = shape.Collider.Id < other.Collider.Id;
                    _current.Add(new TriggerPair(key, lower ? shape.Collider : other.Collider, lower ? other.Collider : shape.Collider));
                }
            }
        }
        _current.Sort(ByKey);
    }

    /// <summary>A body that slept through the last detection and since: it has not moved, so neither have its pairs.</summary>
    private static bool Rests(PhysicsBody body) => body.RestedAtDetection && !body.Native.IsActive;

    /// <summary>Carries over the pairs whose sides both stayed put; a pair with a side that moved is found by that side's query.</summary>
    private void KeepRestingPairs()
    {
        for (int i = 0; i < _previous.Count; i++)
        {
            var pair = _previous[i];
            if (Stays(pair.A) && Stays(pair.B)) _current.Add(pair);
        }
    }

    private static bool Stays(Collider collider) =>
        collider.Body is { } body && (body.Kind == BodyKind.Static || body.Kind == BodyKind.Rigid && Rests(body));

    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        JQuaternion orientationA = a.Owner.Native.Orientation, orientationB = b.Owner.Native.Orientation;
        JVector positionA = a.Owner.Native.Position, positionB = b.Owner.Native.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }

    /// <summary>Exits for pairs gone since the last step, enters for new ones, then a stay for every pair that overlaps now.</summary>
    private void Compare()
    {
        _events.Clear();
        Missing(_previous, _current, Hook.TriggerExit);
        Missing(_current, _previous, Hook.TriggerEnter);
        for (int k = 0; k < _current.Count; k++) _events.Add(new TriggerEvent(Hook.TriggerStay, _current[k]));
    }

    /// <summary>Adds an event for each pair of one sorted list that the other sorted list lacks.</summary>
    private void Missing(List<TriggerPair> from, List<TriggerPair> other, Hook hook)
    {
        int j = 0;
        for (int i = 0; i < from.Count; i++)
        {
            long key = from[i].Key;
            while (j < other.Count && other[j].Key < key) j++;
            if (j >= other.Count || other[j].Key != key) _events.Add(new TriggerEvent(hook, from[i]));
        }
    }

    public void Deliver()
    {
        var world = physics.World;
        for (int k = 0; k < _events.Count; k++)
        {
            var (hook, pair) = _events[k];
            if (!Takes(pair.A) || !Takes(pair.B)) continue;
            world.DeliverTrigger(pair.A.Object, hook, pair.B);
            if (!Takes(pair.A) || !Takes(pair.B)) continue;
            world.DeliverTrigger(pair.B.Object, hook, pair.A);
        }
        _events.Clear();
    }

    private static bool Takes(Collider collider) => collider.Live && !collider.IsRemoved;

    private readonly record struct TriggerPair(long Key, Collider A, Collider B);

    private readonly record struct TriggerEvent(Hook Hook, TriggerPair Pair);
}
