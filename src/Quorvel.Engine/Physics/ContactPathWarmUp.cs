using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Quorvel.Engine;

/// <summary>
/// Runs the physics library's contact path once per process on a scratch world while the engine starts:
/// otherwise the first contact of a run sets up the narrow phase and the solver in the middle of play, a
/// stall of tens of milliseconds and tens of kilobytes at the player's first bump.
/// </summary>
internal static class ContactPathWarmUp
{
    private const float Step = 0.02f;
    private static bool _done;

    public static void EnsureDone()
    {
        if (_done) return;
        _done = true;
        using var world = new JWorld();
        RigidBody floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(20f, 1f, 20f));
        floor.MotionType = MotionType.Static;
        // One of each primitive the colliders use, resting on the floor.
        Drop(world, new BoxShape(1f), new JVector(-3f, 0.95f, 0f));
        Drop(world, new SphereShape(0.5f), new JVector(0f, 0.95f, 0f));
        Drop(world, new CapsuleShape(0.3f, 1f), new JVector(3f, 1.25f, 0f));
        for (int i = 0; i < 3; i++) world.Step(Step, false);
    }

    private static void Drop(JWorld world, RigidBodyShape shape, JVector at)
    {
        RigidBody body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = at;
    }
}
