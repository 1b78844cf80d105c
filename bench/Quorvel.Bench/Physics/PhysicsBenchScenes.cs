/*
 * Builds the static and moving objects that the physics and navigation benchmarks measure.
 * BuildTown lays the ground with its top at y = 0, and the other builders place their objects
 * relative to that height, so they are meant to be combined with it. Only BuildTown uses random
 * numbers; bodies, walkers and cars are placed by index arithmetic and come out the same each
 * time. No builder steps the engine: the caller does that, and drives the walkers and rear wheels
 * it gets back.
 */
using Quorvel.Engine;
using Quorvel.Game;

namespace Quorvel.Bench;

/// <summary>Scenes for the physics and navigation measurements: a town of static blocks, piles of bodies, walkers and cars.</summary>
public static class PhysicsBenchScenes
{
    /// <summary>
    /// A square town of <paramref name="size"/> metres: a ground slab, blocks of houses along a street
    /// grid (some turned), low walls and kerbs; <paramref name="colliders"/> static colliders in all.
    /// </summary>
    public static void BuildTown(float size, int colliders, int seed = 7)
    {
        // Restarts the shared random sequence, so a seed gives the same town again, and the draws
        // a caller makes afterwards repeat too.
        GameRandom.Reseed(seed);
        var ground = new GameObject("Ground");
        // The slab is 1 m thick, so a centre at -0.5 puts its top face at y = 0.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        float half = size * 0.5f;
        const float street = 12f;
        // Starts at 1 because the ground slab counts as a collider; a request for 2,000 makes
        // 1,999 boxes.
        int made = 1;
        while (made < colliders)
        {
            // Blocks sit between streets every 40 m; a house is a box, sometimes turned.
            float x = GameRandom.Range(-half + 5f, half - 5f);
            float z = GameRandom.Range(-half + 5f, half - 5f);
            // A rejected spot does not advance made, so the loop draws again until the count is
            // reached: x = 43 leaves 3 and is rejected, x = 50 leaves 10 and passes. The size must
            // be well above 22 m, or no spot would pass.
            if (MathF.Abs(x % 40f) < street * 0.5f || MathF.Abs(z % 40f) < street * 0.5f) continue;
            var house = new GameObject("House" + made);
            bool wall = made % 5 == 0;
            Vector3 extent = wall
                ? new Vector3(GameRandom.Range(4f, 10f), GameRandom.Range(0.6f, 1.2f), 0.3f)
                : new Vector3(GameRandom.Range(3f, 9f), GameRandom.Range(3f, 12f), GameRandom.Range(3f, 9f));
            // Raising the centre by half the height stands the box on the ground.
            house.transform.position = new Vector3(x, extent.Y * 0.5f, z);
            if (made % 3 == 0) house.transform.rotation = Rotations.Euler(0f, GameRandom.Range(0f, 90f), 0f);
            house.AddComponent<BoxCollider>().size = extent;
            made++;
        }
    }

    /// <summary>Crates in stacks of four and barrels lying about, spread over the middle of the town.</summary>
    public static Rigidbody[] BuildBodies(int count)
    {
        var bodies = new Rigidbody[count];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Body" + i);
            // Four bodies share a spot, ten spots make a row, and spots alternate between a crate
            // stack and a line of barrels. Body 5 is group 1, level 1: a barrel at x = -54.8, z =
            // -32.
            int group = i / 4, level = i % 4;
            var spot = new Vector3(-70f + (group % 10) * 14f, 0f, -35f + (group / 10) * 14f);
            if (i % 8 < 4)
            {
                // Levels are 0.82 m apart for crates of 0.8 m, so each starts 1 to 2 cm clear of
                // what is below and none overlap at the first step.
                go.transform.position = spot + new Vector3(0f, 0.41f + level * 0.82f, 0f);
                go.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.8f, 0.8f);
            }
            else
            {
                go.transform.position = spot + new Vector3(level * 1.2f, 0.45f, 3f);
                go.AddComponent<SphereCollider>().radius = 0.4f;
            }
            bodies[i] = go.AddComponent<Rigidbody>();
            bodies[i].mass = 20f;
        }
        return bodies;
    }

    public static CharacterController[] BuildWalkers(int count)
    {
        var walkers = new CharacterController[count];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Walker" + i) { layer = GameLayers.Player };
            go.transform.position = new Vector3(-30f + (i % 10) * 6f, 0f, 20f + (i / 10) * 6f);
            CharacterController cc = go.AddComponent<CharacterController>();
            cc.height = 1.8f;
            cc.radius = 0.3f;
            // Half the height, so the capsule's feet are at the object's own position, on the
            // ground.
            cc.center = new Vector3(0f, 0.9f, 0f);
            walkers[i] = cc;
        }
        return walkers;
    }

    /// <summary>Cars of four ray-cast wheels; each returns its rear wheels for driving.</summary>
    public static WheelCollider[][] BuildCars(int count)
    {
        var rear = new WheelCollider[count][];
        for (int c = 0; c < count; c++)
        {
            var root = new GameObject("Car" + c) { layer = GameLayers.Vehicle };
            root.transform.position = new Vector3(-30f + c * 15f, 0.5f, -30f);
            var chassis = new GameObject("Chassis") { layer = GameLayers.Vehicle };
            chassis.transform.SetParent(root.transform, false);
            chassis.transform.localPosition = new Vector3(0f, 0.45f, 0f);
            chassis.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.6f, 4f);
            var wheels = new WheelCollider[4];
            for (int w = 0; w < 4; w++)
            {
                var go = new GameObject("Wheel" + w) { layer = GameLayers.Vehicle };
                go.transform.SetParent(root.transform, false);
                // Even wheels go to negative x and odd ones to positive x; 0 and 1 are in front at
                // z = 1.3, while 2 and 3 are behind, which is why those two are returned.
                go.transform.localPosition = new Vector3(w % 2 == 0 ? -0.8f : 0.8f, 0.3f, w < 2 ? 1.3f : -1.3f);
                wheels[w] = go.AddComponent<WheelCollider>();
                wheels[w].radius = 0.35f;
                wheels[w].suspensionDistance = 0.25f;
            }
            // Added to the root when the chassis and the wheels are already its children.
            Rigidbody rb = root.AddComponent<Rigidbody>();
            rb.mass = 1200f;
            rb.centerOfMass = new Vector3(0f, 0.2f, 0f);
            wheels[0].ConfigureVehicleSubsteps(5f, 5, 1);
            rear[c] = new[] { wheels[2], wheels[3] };
        }
        return rear;
    }
}
