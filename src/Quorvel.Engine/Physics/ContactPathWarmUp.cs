using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Quorvel.Engine;

/// <summary>
/// Runs the physics library's contact path before play: once per process on a scratch world, which sets up
/// the narrow phase and the solver (otherwise a stall of tens of milliseconds and tens of kilobytes at the
/// first bump of a run), and once on each new world while it is still empty, which leaves its contact
/// bookkeeping sized, so a scene's first contacts allocate nothing either.
/// </summary>
internal static class ContactPathWarmUp
{
    private const float Step = 0.02f;
    /// <summary>Far below anything a scene builds.</summary>
    private const float Depth = -10000f;
    /// <summary>Boxes on the floor: enough pairs to size the library's contact tables (about a millisecond a world).</summary>
    private const int Boxes = 32;
    /// <summary>Enough that every part of the pair table is filled a few deep, whatever the hash spread.</summary>
    private const int TablePairsPerThread = 8;
    private static bool _processDone;

    public static void EnsureProcessDone()
    {
        if (_processDone) return;
        _processDone = true;
        using var world = new JWorld { SolveMode = PhysicsWorld.SolverOrder };
        Prime(world);
    }

    /// <summary>Touches a floor with a row of primitives for a step, then takes every body out again.</summary>
    public static void Prime(JWorld world)
    {
        var bodies = new List<RigidBody>(Boxes + 3);
        RigidBody floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(Boxes * 2f + 10f, 1f, 4f));
        floor.Position = new JVector(0f, Depth, 0f);
        floor.MotionType = MotionType.Static;
        bodies.Add(floor);
        for (int i = 0; i < Boxes; i++) bodies.Add(Drop(world, new BoxShape(1f), new JVector(i * 2f - Boxes, Depth + 0.95f, 0f)));
        bodies.Add(Drop(world, new SphereShape(0.5f), new JVector(Boxes + 1f, Depth + 0.95f, 0f)));
        bodies.Add(Drop(world, new CapsuleShape(0.3f, 1f), new JVector(Boxes + 3f, Depth + 1.25f, 0f)));
        // The library spreads its table of touching pairs over about one part per hardware thread, and a part
        // first used mid-run allocates: empty pairs held through the step give every part room.
        int tableRoom = TablePairsPerThread * Environment.ProcessorCount;
        for (int i = 0; i < tableRoom; i++) ContactSetReserve.HoldEmptyContact(world, floor, bodies[1]);
        // The primitives start a little inside the floor: one step makes every contact.
        world.Step(Step, false);
        for (int i = bodies.Count - 1; i >= 0; i--) world.Remove(bodies[i]);
    }

    private static RigidBody Drop(JWorld world, RigidBodyShape shape, JVector at)
    {
        RigidBody body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = at;
        return body;
    }
}
