using Jitter2.Dynamics;
using Jitter2.LinearMath;
using NativeBody = Jitter2.Dynamics.RigidBody;
using NativeWorld = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// Jitter2 gives a body its contact set and connection list the first time something touches it, so a settled
/// scene allocated whenever a body met one nothing had touched before. Each new body takes part in its first
/// step with inert contacts (the solver changes no velocity for them), removed right after that step: the
/// collections are there before anything real touches the body. Jitter2 has no setting for their size.
/// </summary>
internal sealed class ContactWarmer
{
    // Room before a collection grows: a static body is touched by few bodies at once, a moving one rests on
    // and pushes several.
    private const int StaticContacts = 1;
    private const int MovingContacts = 4;

    private readonly NativeWorld _native;
    private readonly NativeBody _partner;
    private readonly ulong _key = NativeWorld.RequestId();
    private readonly List<PhysicsBody> _pending = new();
    private int _registered;

    public ContactWarmer(NativeWorld native)
    {
        _native = native;
        // A shapeless kinematic body, touching like a walker would: it gives moving bodies their connection
        // lists too, and Jitter2's island ordering needs one side that is not static.
        _partner = native.CreateRigidBody();
        _partner.MotionType = MotionType.Kinematic;
    }

    public void Add(PhysicsBody body) => _pending.Add(body);

    public bool HasPending => _pending.Count > 0;

    public void BeforeStep()
    {
        for (int b = 0; b < _pending.Count; b++)
        {
            var body = _pending[b];
            if (body.Destroyed) continue;
            int contacts = body.Kind == BodyKind.Static ? StaticContacts : MovingContacts;
            JVector at = body.Native.Position, up = JVector.UnitY;
            // Our key never belongs to a shape, so these pairs never meet an arbiter of the narrow phase.
            for (int i = 0; i < contacts; i++)
                _native.RegisterContact(_key, (ulong)_registered++, body.Native, _partner, at, at, up, ContactData.SolveMode.Full);
        }
        _pending.Clear();
    }

    public void AfterStep()
    {
        for (int i = 0; i < _registered; i++)
            if (_native.GetArbiter(_key, (ulong)i, out var arbiter)) _native.Remove(arbiter);
        _registered = 0;
    }

    public void Clear() => _pending.Clear();
}
