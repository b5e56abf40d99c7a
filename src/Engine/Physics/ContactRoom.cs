using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using NativeBody = Jitter2.Dynamics.RigidBody;
using NativeWorld = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// Room for the contacts bodies will make, made when the bodies are built. Jitter2 grows a body's contact set and
/// connection list the first time something touches the body, makes a new arbiter for a pair when its pool of used
/// ones is empty, and grows the dictionaries it keeps its pairs in, so a settled scene allocated whenever a body
/// met one nothing had touched before. Jitter2 has no setting for any of these, so its fields are reached by name:
/// a Jitter2 that renames them fails here at once (and the first-touch allocation test with it), not quietly.
/// </summary>
internal sealed class ContactRoom
{
    // Room before a collection grows: a static body is touched by few bodies at once, a moving one rests on
    // and pushes several.
    private const int StaticContacts = 1;
    private const int MovingContacts = 4;

    private static readonly FieldInfo PairStore = NativeField(typeof(NativeWorld), "arbiters");

    private readonly Stack<Arbiter> _pool;
    private readonly Dictionary<ArbiterKey, Arbiter>[] _pairs;
    private int _reserved;
    private int _reservedInPairs;

    public ContactRoom(NativeWorld world)
    {
        _pool = ArbiterPoolOf(world);
        object store = PairStore.GetValue(world)!;
        _pairs = (Dictionary<ArbiterKey, Arbiter>[])NativeField(store.GetType(), "dictionaries").GetValue(store)!;
    }

    /// <summary>Gives a new body room for its contacts, and the world an arbiter for each of them.</summary>
    public void Make(NativeBody body, BodyKind kind)
    {
        int room = kind == BodyKind.Static ? StaticContacts : MovingContacts;
        ContactsOf(body).EnsureCapacity(room);
        ConnectionsOf(body).EnsureCapacity(room);
        for (int i = 0; i < room; i++) _pool.Push(new Arbiter());
        _reserved += room;
    }

    /// <summary>
    /// Before a step: each of Jitter2's pair dictionaries gets room for its share of the contacts made room for, twice
    /// over, as keys do not spread evenly.
    /// </summary>
    public void Commit()
    {
        if (_reserved == _reservedInPairs) return;
        _reservedInPairs = _reserved;
        int share = 2 * _reserved / _pairs.Length + 4;
        foreach (var pairs in _pairs) pairs.EnsureCapacity(share);
    }

    private static FieldInfo NativeField(Type type, string name) =>
        type.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new MissingFieldException(type.FullName, name);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPoolOf(NativeWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(NativeBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<NativeBody> ConnectionsOf(NativeBody body);
}
