/*
 * Holds the missions as fixed data, together with the helper that works out loops round a town
 * block. A mission's number is its index in All; the scene builder clamps the chosen level number
 * to that range and builds content for every plan, not just the chosen one. Street positions are
 * written as a centre line plus or minus Lane, and BlockLoop turns a block's four street lines
 * into a loop for cars or pedestrians. The harbour plan writes its loops out point by point
 * instead. The plans are created once and shared, so a change made to one of their arrays lasts as
 * long as the program runs.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content.Missions;

/// <summary>
/// The five missions of the town and its harbour. Streets run along x and z at ±20 and ±60; cars keep
/// 2.2 m off a street's centre line, pedestrians walk the sidewalks 6 m off it; the sea starts east of the
/// quay at x 95.
/// </summary>
public static class MissionPlans
{
    /// <summary>
    /// The sign chooses the side of the street: -20f + Lane gives z -17.8, and 60f - Lane gives x
    /// 57.8. It is also the inset for the car loops, where it must stay at 4 or below for BlockLoop
    /// to keep them at road height.
    /// </summary>
    public const float Lane = 2.2f;
    /// <summary>
    /// Used as the inset of the pedestrian loops. Because it is above 4, BlockLoop also raises
    /// those loops to 0.16; a value of 4 or less would put the walkers at y 0.
    /// </summary>
    public const float Walk = 6f;
    /// <summary>
    /// The height of the boat's start and of every route point in the harbour plan, 1 m below the
    /// town's ground at y 0. The contact and the hero's landing place in that plan stay at 0.1, on
    /// the quay.
    /// </summary>
    public const float SeaLevel = -1f;

    /// <summary>
    /// The order matters: index 0 is the first mission, and moving an entry changes which mission a
    /// level number starts. NameOf indexes this array without a check, so a number below 0 or past
    /// the end throws. The scene builder takes its array sizes and its level range from the length,
    /// so an added plan is picked up there. The compiler insists on the required members; those
    /// left out take the record's defaults, such as 9 seconds of intro, yaw 0, no boat and a
    /// barricade at the stop.
    /// </summary>
    public static readonly MissionPlan[] All =
    {
        new()
        {
            // The positions in a plan depend on each other. Here the walker starts at z -4 facing
            // yaw 180, with the contact 9.6 m ahead at z -13.6. The car starts at (8, -17.8) with
            // yaw 90, pointing along +x at the first route point 32 m away. The route then turns
            // up the street at x 57.8 and ends on its centre line at (60, 50). The hero gets out
            // at z 44, just short of the stop, and the soldiers wait beyond it at z 62 to 71.
            // Moving the stop means moving the hero, soldiers and cover as well.
            Name = "THE MEETING",
            Objective = "Your contact waits at the park's south gate. Meet him, take his car and get the package across town before the patrol catches up.",
            Story = new[] { "The city sleeps. The deal does not.", "A contact in the park holds the keys to a car.", "Get there first. Trust nobody." },
            IntroSeconds = 8f,
            IntroFlight = new[] { new Vector3(-30f, 34f, -60f), new Vector3(20f, 40f, -30f), new Vector3(70f, 30f, 20f) },
            IntroLookAt = new Vector3(30f, 0f, 0f),
            WalkerStart = new(0f, 0.1f, -4f), WalkerYaw = 180f,
            Contact = new(0.5f, 0.16f, -13.6f),
            VehicleStart = new(8f, 0f, -20f + Lane), VehicleYaw = 90f,
            Route = new[] { new Vector3(40f, 0f, -20f + Lane), new Vector3(60f - Lane, 0f, -12f), new Vector3(60f - Lane, 0f, 20f), new Vector3(60f - Lane, 0f, 40f), new Vector3(60f, 0f, 50f) },
            StopYaw = 0f,
            HeroOut = new(57f, 0.1f, 44f),
            Soldiers = new[] { new Vector3(54f, 0f, 62f), new Vector3(65f, 0f, 64f), new Vector3(60f, 0f, 71f) },
            ReinforcementPoints = new[] { new Vector3(60f, 0f, 76f), new Vector3(38f, 0f, 60f) },
            Cover = new[] { (new Vector3(55f, 0f, 56f), 0f), (new Vector3(64f, 0f, 57f), 15f), (new Vector3(59f, 0f, 64f), 90f) },
            Traffic = new[] { (BlockLoop(20f, 60f, -60f, -20f, Lane), 7f), (BlockLoop(20f, 60f, -20f, 20f, Lane, clockwise: true), 6f) },
            Pedestrians = new[] { BlockLoop(-20f, 20f, -60f, -20f, Walk), BlockLoop(20f, 60f, -20f, 20f, Walk, clockwise: true) },
        },
        new()
        {
            Name = "CROSSTOWN",
            Objective = "A courier on the west side has the codes. Reach him, drive his car across town and stop at the north garage. They will be waiting.",
            Story = new[] { "The codes changed hands at dawn.", "Now a courier on the west side carries them.", "Cross the town. Stop at the north garage." },
            IntroSeconds = 9f,
            IntroFlight = new[] { new Vector3(-80f, 30f, -50f), new Vector3(-50f, 36f, 10f), new Vector3(0f, 32f, 40f) },
            IntroLookAt = new Vector3(-20f, 0f, 20f),
            WalkerStart = new(-54f, 0.16f, -44f), WalkerYaw = 0f,
            Contact = new(-54f, 0.16f, -31f),
            VehicleStart = new(-60f + Lane, 0f, -28f), VehicleYaw = 0f,
            Route = new[] { new Vector3(-60f + Lane, 0f, 0f), new Vector3(-52f, 0f, 20f + Lane), new Vector3(-20f, 0f, 20f + Lane), new Vector3(20f - Lane, 0f, 28f), new Vector3(20f - Lane, 0f, 44f) },
            StopIsVolume = true,
            HeroOut = new(15.5f, 0.1f, 44f),
            Soldiers = new[] { new Vector3(24f, 0f, 62f), new Vector3(14f, 0f, 64f), new Vector3(20f, 0f, 70f), new Vector3(30f, 0f, 58f) },
            ReinforcementPoints = new[] { new Vector3(42f, 0f, 60f), new Vector3(0f, 0f, 60f), new Vector3(20f, 0f, 76f) },
            Cover = new[] { (new Vector3(16f, 0f, 55f), 0f), (new Vector3(23f, 0f, 54f), -10f), (new Vector3(20f, 0f, 62f), 90f) },
            Traffic = new[] { (BlockLoop(-60f, -20f, -20f, 20f, Lane), 7f), (BlockLoop(-20f, 20f, 20f, 60f, Lane, clockwise: true), 6f) },
            Pedestrians = new[] { BlockLoop(-60f, -20f, -60f, -20f, Walk), BlockLoop(-60f, -20f, -20f, 20f, Walk, clockwise: true) },
        },
        new()
        {
            Name = "CROSSFIRE",
            Objective = "Pick up the informant on the north side and race south. The road ends at a barricade by the park: break through and fight.",
            Story = new[] { "The informant knows where the weapons are.", "His friends know where he is.", "Get him out. Take the fight to them." },
            IntroSeconds = 9f,
            IntroFlight = new[] { new Vector3(-60f, 38f, 80f), new Vector3(0f, 42f, 50f), new Vector3(40f, 30f, 0f) },
            IntroLookAt = new Vector3(15f, 0f, 20f),
            WalkerStart = new(-42f, 0.16f, 54f), WalkerYaw = 90f,
            Contact = new(-29f, 0.16f, 54f),
            VehicleStart = new(-24f, 0f, 60f - Lane), VehicleYaw = 90f,
            Route = new[] { new Vector3(8f, 0f, 60f - Lane), new Vector3(20f - Lane, 0f, 50f), new Vector3(20f - Lane, 0f, 22f), new Vector3(20f - Lane, 0f, 6f), new Vector3(20f, 0f, -4f) },
            StopYaw = 0f,
            HeroOut = new(17.5f, 0.1f, 2f), HeroYaw = 180f,
            Soldiers = new[] { new Vector3(24f, 0f, -22f), new Vector3(15f, 0f, -25f), new Vector3(27f, 0f, -14f), new Vector3(20f, 0f, -32f), new Vector3(12f, 0f, -19f) },
            ReinforcementPoints = new[] { new Vector3(20f, 0f, -50f), new Vector3(44f, 0f, -20f), new Vector3(-2f, 0f, -20f) },
            Cover = new[] { (new Vector3(18f, 0f, -10f), 0f), (new Vector3(24f, 0f, -12f), 20f), (new Vector3(14f, 0f, -14f), -20f), (new Vector3(21f, 0f, -18f), 90f) },
            Traffic = new[] { (BlockLoop(-20f, 20f, 20f, 60f, Lane), 7f), (BlockLoop(20f, 60f, 20f, 60f, Lane, clockwise: true), 7f) },
            Pedestrians = new[] { BlockLoop(-60f, -20f, 20f, 60f, Walk), BlockLoop(20f, 60f, 20f, 60f, Walk) },
        },
        new()
        {
            Name = "ROADBLOCK",
            Objective = "The general's convoy passes the west crossing. Meet the driver south of town, take the wheel and pull up at the roadblock.",
            Story = new[] { "A roadblock stands at the west crossing.", "Behind it, the man who ordered the raid.", "Pull up quietly. Then finish it." },
            IntroSeconds = 8f,
            IntroFlight = new[] { new Vector3(0f, 30f, -80f), new Vector3(-30f, 38f, -30f), new Vector3(-70f, 28f, 10f) },
            IntroLookAt = new Vector3(-40f, 0f, 0f),
            WalkerStart = new(-26f, 0.16f, -50f), WalkerYaw = 0f,
            Contact = new(-26f, 0.16f, -37f),
            VehicleStart = new(-20f - Lane, 0f, -34f), VehicleYaw = 0f,
            Route = new[] { new Vector3(-20f - Lane, 0f, -10f), new Vector3(-20f - Lane, 0f, 12f), new Vector3(-28f, 0f, 20f - Lane), new Vector3(-44f, 0f, 20f - Lane) },
            HeroOut = new(-44f, 0.1f, 22.5f), HeroYaw = -90f,
            Soldiers = new[] { new Vector3(-60f, 0f, 28f), new Vector3(-65f, 0f, 18f), new Vector3(-58f, 0f, 36f) },
            ReinforcementPoints = new[] { new Vector3(-60f, 0f, 50f), new Vector3(-60f, 0f, -6f) },
            Cover = new[] { (new Vector3(-54f, 0f, 18f), 90f), (new Vector3(-56f, 0f, 25f), 70f), (new Vector3(-62f, 0f, 12f), 0f) },
            Traffic = new[] { (BlockLoop(-20f, 20f, -60f, -20f, Lane), 7f), (BlockLoop(-60f, -20f, -20f, 20f, Lane, clockwise: true), 6f) },
            Pedestrians = new[] { BlockLoop(-60f, -20f, -60f, -20f, Walk, clockwise: true), BlockLoop(-20f, 20f, -60f, -20f, Walk) },
        },
        new()
        {
            Name = "HARBOUR",
            Objective = "The smugglers' boat is moored at the quay. Reach the skipper, take the boat up the harbour and land at the north quay.",
            Story = new[] { "The last shipment leaves tonight.", "The skipper will take you up the harbour.", "Land at the north quay. End this." },
            IntroSeconds = 10f,
            IntroFlight = new[] { new Vector3(140f, 30f, -80f), new Vector3(150f, 34f, 0f), new Vector3(120f, 26f, 70f) },
            IntroLookAt = new Vector3(95f, 0f, 10f),
            WalkerStart = new(84f, 0.1f, -52f), WalkerYaw = 38f,
            Contact = new(92.5f, 0.1f, -41f),
            Boat = true,
            VehicleStart = new(100f, SeaLevel, -36f), VehicleYaw = 0f,
            Route = new[] { new Vector3(108f, SeaLevel, -10f), new Vector3(113f, SeaLevel, 28f), new Vector3(107f, SeaLevel, 58f), new Vector3(99f, SeaLevel, 72f) },
            StopIsVolume = true,
            HeroOut = new(91f, 0.1f, 72f), HeroYaw = -90f,
            Soldiers = new[] { new Vector3(84f, 0f, 82f), new Vector3(88f, 0f, 90f), new Vector3(82f, 0f, 66f), new Vector3(86f, 0f, 58f), new Vector3(80f, 0f, 92f) },
            ReinforcementPoints = new[] { new Vector3(74f, 0f, 60f), new Vector3(84f, 0f, 98f) },
            Cover = new[] { (new Vector3(87f, 0f, 77f), 0f), (new Vector3(84f, 0f, 71f), 30f), (new Vector3(89f, 0f, 84f), 90f), (new Vector3(83f, 0f, 62f), 0f) },
            Traffic = new[] { (new[] { new Vector3(82f, 0f, -90f), new Vector3(82f, 0f, 40f), new Vector3(88f, 0f, 40f), new Vector3(88f, 0f, -90f) }, 6f) },
            Pedestrians = new[] { new[] { new Vector3(91f, 0.1f, -70f), new Vector3(91f, 0.1f, 30f), new Vector3(80f, 0.1f, 30f), new Vector3(80f, 0.1f, -70f) } },
        },
    };

    /// <summary>The names of the missions, in order, as the level select shows them.</summary>
    public static string NameOf(int mission) => All[mission].Name;

    /// <summary>
    /// A closed loop round the block between two streets along x and two along z, <paramref name="inset"/>
    /// off the street centre lines towards the block.
    /// </summary>
    public static Vector3[] BlockLoop(float x0, float x1, float z0, float z1, float inset, bool clockwise = false)
    {
        // The height follows from the inset, so callers pass no y: Lane (2.2) gives the road at 0
        // and Walk (6) gives the sidewalk at 0.16. An inset of exactly 4 counts as road.
        float y = inset > 4f ? 0.16f : 0f;
        // Pass the lower street first on each axis, and an inset below half the block's width, or
        // the corners cross over. For x 20 to 60, z -60 to -20 and inset 2.2, the corners are
        // (22.2, -57.8), (22.2, -22.2), (57.8, -22.2) and (57.8, -57.8). The first corner is not
        // repeated at the end, so whoever follows the loop has to go from the last point back to
        // the first.
        var loop = new[]
        {
            new Vector3(x0 + inset, y, z0 + inset), new Vector3(x0 + inset, y, z1 - inset),
            new Vector3(x1 - inset, y, z1 - inset), new Vector3(x1 - inset, y, z0 + inset),
        };
        // Reversing keeps the same four corners but runs them the other way, starting from the x1,
        // z0 corner. It works in place, which affects no other loop because the array is new on
        // each call.
        if (clockwise) Array.Reverse(loop);
        return loop;
    }
}
