using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Quorvel.Engine;

/// <summary>
/// Gives each body that enters the world room in its contact set before it meets anything. The physics
/// library makes a body's set on its first contact, so a floor or a car touching something for the first
/// time mid-run would allocate. The library offers no way to size the set, so for one step every new body
/// holds one empty contact per solid shape against a shapeless anchor; those contacts are taken out after
/// the step and the set keeps its room. The solver in its repeatable order cannot place a contact between two
/// static bodies once everything else sleeps (it throws, every step), so static bodies hold theirs against an
/// anchor that moves but never sleeps and, without shapes or gravity, never goes anywhere.
/// </summary>
internal sealed class ContactSetReserve
{
    private readonly JWorld _world;
    private readonly RigidBody _anchor;
    private readonly RigidBody _awakeAnchor;
    private readonly List<RigidBody> _pending = new();
    private readonly List<(ulong First, ulong Second)> _held = new();

    public ContactSetReserve(JWorld world)
    {
        _world = world;
        _anchor = world.CreateRigidBody();
        _anchor.MotionType = MotionType.Static;
        _awakeAnchor = world.CreateRigidBody();
        _awakeAnchor.AffectedByGravity = false;
        _awakeAnchor.DeactivationTime = TimeSpan.MaxValue;
    }

    public void Add(RigidBody body) => _pending.Add(body);

    public void Forget(RigidBody body) => _pending.Remove(body);

    /// <summary>Hands the pending bodies their empty contacts; the step that follows files them into the sets.</summary>
    public void BeforeStep()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            RigidBody body = _pending[i];
            int room = SolidShapes(body);
            RigidBody anchor = body.MotionType == MotionType.Static ? _awakeAnchor : _anchor;
            for (int k = 0; k < room; k++) _held.Add(HoldEmptyContact(_world, body, anchor));
        }
        _pending.Clear();
    }

    /// <summary>Takes the empty contacts out again (the library drops some of them itself in the step).</summary>
    public void AfterStep()
    {
        for (int i = 0; i < _held.Count; i++)
            if (_world.GetArbiter(_held[i].First, _held[i].Second, out Arbiter? arbiter)) _world.Remove(arbiter!);
        _held.Clear();
    }

    /// <summary>A contact without points between two bodies under fresh ids; the library files it in the next step.</summary>
    public static (ulong First, ulong Second) HoldEmptyContact(JWorld world, RigidBody a, RigidBody b)
    {
        (ulong first, ulong _) = JWorld.RequestId(2);
        world.GetOrCreateArbiter(first, first + 1, a, b, out _);
        return (first, first + 1);
    }

    /// <summary>One contact per shape that can touch anything: the set a body needs when it rests on all its shapes.</summary>
    private static int SolidShapes(RigidBody body)
    {
        int count = 0;
        for (int i = 0; i < body.Shapes.Count; i++)
            if (body.Shapes[i] is not IColliderShape shape || !shape.Owner.isTrigger) count++;
        return count;
    }
}
