/*
 * Build makes one mission under a level object that starts switched off, and stores the pieces in
 * the controller's arrays at the mission's index, so those arrays must already be long enough. The
 * vehicle comes before its driver, who is parented to it, and before the chaser, which gets it as
 * quarry. One route, the vehicle's start followed by the planned points, then feeds the chaser,
 * the checkpoints and the stop. Vehicle, chaser and soldiers are scene roots of their own, each
 * switched off separately, so switching the level on does not bring them in. The returned
 * Landmarks serve the read-outs shared by the missions.
 */
using System.Globalization;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Content.Characters;
using Quorvel.Game.Content.Enemies;
using Quorvel.Platform.CarPhysics;
using Quorvel.Platform.Navigation;

namespace Quorvel.Game.Content.Missions;

/// <summary>
/// One mission's objects, filed into the controller's per-mission arrays: the intro flight, the contact,
/// the vehicle with its driver, the chaser, the route with its checkpoints and stop, the traffic, the cover
/// and the soldiers of the fight with their reinforcements.
/// </summary>
public static class MissionContentBuilder
{
    /// <summary>
    /// Chosen by mission plus car index, modulo the number of paints, so neighbouring cars differ:
    /// mission 1 starts with the second paint and its fourth car wraps round to the first.
    /// </summary>
    private static readonly Color[] TrafficPaints = { new(0.1f, 0.25f, 0.6f), new(0.85f, 0.85f, 0.8f), new(0.2f, 0.45f, 0.25f), new(0.85f, 0.6f, 0.1f) };

    /// <summary>What the scene's shared read-outs point at: the contact to walk to and the route to drive.</summary>
    public sealed record Landmarks(Transform Contact, Transform?[] Checkpoints, Transform Stop);

    /// <summary>Builds mission <paramref name="i"/>.</summary>
    public static Landmarks Build(GamePlay_Quorvel gp, int i, MissionPlan plan, WaterSurface sea)
    {
        string number = i.ToString(CultureInfo.InvariantCulture);
        var level = new GameObject("Mission " + number);
        // Off while it is being filled, so what is parented to it stays inactive until the level
        // is switched on.
        level.SetActive(false);
        Transform root = level.transform;
        gp.Lvls[i] = level;
        gp.LvlDly[i] = plan.IntroSeconds;
        gp.LvlStrtAnim[i] = Intro(root, plan);
        gp.RccPos[i] = Pose(root, "Vehicle start", plan.VehicleStart, plan.VehicleYaw);
        gp.TpsStrtPos[i] = Pose(root, "Walker start", plan.WalkerStart, plan.WalkerYaw);
        // Both arrays hold the same object, so moving it moves the hero's place for both.
        gp.TpsPos[i] = gp.ShootPos[i] = Pose(root, "Hero out", plan.HeroOut, plan.HeroYaw);
        Transform contact = Contact(root, plan, i);

        GameObject vehicle = plan.Boat ? Boat(sea, gp, number) : Car(gp, number);
        // A car is set 0.3 above the planned point and a boat exactly at it; the "Vehicle start"
        // pose keeps the unraised point.
        vehicle.transform.SetPositionAndRotation(plan.VehicleStart + new Vector3(0f, plan.Boat ? 0f : 0.3f, 0f), Rotations.Euler(0f, plan.VehicleYaw, 0f));
        gp.Plys[i] = vehicle;
        gp.Driver[i] = Driver(vehicle.transform, plan.Boat, i);
        // With three planned points the route has four: the start, two checkpoints and the stop.
        // The plan needs at least one point, because the chaser and the stop both take a direction
        // from two neighbouring points; with just one there are no checkpoints.
        var route = new Vector3[plan.Route.Length + 1];
        route[0] = plan.VehicleStart;
        Array.Copy(plan.Route, 0, route, 1, plan.Route.Length);
        gp.ChaseEnemy[i] = Chaser(route, vehicle.transform, plan.Boat, number);

        // Checkpoints, traffic and pedestrians share this parent, so one switch brings them in
        // together.
        var items = new GameObject("Route and traffic");
        items.transform.SetParent(root, false);
        items.SetActive(false);
        gp.LvlItems[i] = items;
        Transform?[] checkpoints = Checkpoints(items.transform, route);
        // A volume comes in with the route items, while a barricade hangs on the level itself and
        // stands there as soon as the level is on.
        Transform stop = Stop(plan.StopIsVolume ? items.transform : root, route, plan);
        Traffic(items.transform, plan, i);
        foreach (var (at, yaw) in plan.Cover) Crate(root, at, yaw);
        gp.ShootItem[i] = Fight(root, gp, plan, i);
        return new Landmarks(contact, checkpoints, stop);
    }

    /// <summary>
    /// Camera, flight and story canvas share one object: switching it on restarts the flight,
    /// because IntroFlight resets its time in OnEnable, and switching it off takes the picture and
    /// the text away together.
    /// </summary>
    private static GameObject Intro(Transform root, MissionPlan plan)
    {
        var intro = new GameObject("Intro");
        intro.transform.SetParent(root, false);
        var lens = new GameObject("Intro camera");
        lens.transform.SetParent(intro.transform, false);
        var camera = lens.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 400f;
        IntroFlight flight = intro.AddComponent<IntroFlight>();
        flight.lens = lens.transform;
        flight.points = plan.IntroFlight;
        flight.lookAt = plan.IntroLookAt;
        // The same figure goes into LvlDly in Build, so the flight's length and the controller's
        // delay stay equal.
        flight.seconds = plan.IntroSeconds;
        flight.lines = IntroStory.Build(intro.transform, plan);
        return intro;
    }

    private static GameObject Pose(Transform root, string name, Vector3 at, float yaw)
    {
        var pose = new GameObject(name);
        pose.transform.SetParent(root, false);
        // Placed in world space after parenting, so the plan's coordinates hold wherever the
        // parent stands.
        pose.transform.SetPositionAndRotation(at, Rotations.Euler(0f, yaw, 0f));
        return pose;
    }

    /// <summary>The figure tagged "Character", with a beam of light over it to find it by.</summary>
    private static Transform Contact(Transform root, MissionPlan plan, int i)
    {
        // Contacts count from 20 up, while the walkers in the traffic pass 0 to 7.
        GameObject figure = CharacterFactory.CreatePedestrian(20 + i, root);
        figure.name = "Contact";
        figure.tag = TpcPly_Quorvel.GoalTag;
        figure.transform.position = plan.Contact;
        // Leaving out the height difference keeps the figure upright while it faces the walker's
        // start.
        Vector3 toWalker = plan.WalkerStart - plan.Contact;
        figure.transform.rotation = Rotations.LookRotation(new Vector3(toWalker.X, 0f, toWalker.Z));
        var reach = figure.AddComponent<SphereCollider>();
        // A trigger reports the walker without blocking him. With radius 1.4 around a centre 1
        // above the feet, it reaches from 0.4 below the ground to 2.4 above.
        reach.isTrigger = true;
        reach.radius = 1.4f;
        reach.center = new Vector3(0f, 1f, 0f);
        MissionLooks.Part(figure.transform, "Beacon", MissionLooks.Beacon, b => b.AddCylinder(new Vector3(0f, 6f, 0f), 0.35f, 12f, 10), castShadows: false);
        return figure.transform;
    }

    private static GameObject Car(GamePlay_Quorvel gp, string number)
    {
        var root = new GameObject("Player car " + number) { tag = ChkPnt_Quorvel.CarTag, layer = GameLayers.Vehicle };
        // Assembled while inactive and with control off, so other code has to switch on both the
        // object and CanControl before the car can be driven.
        root.SetActive(false);
        CarController car = CarAssembly.Build(root, CarLayout.Hatchback, SoundLibrary.EngineLoop);
        car.CanControl = false;
        GameObject look = PropFactory.Car(root.transform, Vector3.Zero, Vectors.Forward, new Color(0.75f, 0.1f, 0.1f), parked: false);
        // Puts the look on the root's origin and heading, whatever the pose given to the factory
        // made of it.
        look.transform.localPosition = Vector3.Zero;
        look.transform.localRotation = Quaternion.Identity;
        root.AddComponent<RccPly_Tevrandi>().Gp = gp;
        // Comes after the assembly and the look, because it tags just the colliders that exist at
        // this moment.
        TagColliders(root, ChkPnt_Quorvel.CarTag);
        return root;
    }

    private static GameObject Boat(WaterSurface sea, GamePlay_Quorvel gp, string number)
    {
        var root = new GameObject("Player boat " + number) { tag = ChkPnt_Quorvel.CarTag, layer = GameLayers.Vehicle };
        root.SetActive(false);
        // The hull's collider sits on the root, which already carries the car tag, so this
        // collider needs no separate tagging as the car's parts do.
        var hull = root.AddComponent<BoxCollider>();
        hull.size = new Vector3(2.1f, 0.9f, 4.6f);
        hull.center = new Vector3(0f, 0.15f, 0f);
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.mass = 900f;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        root.AddComponent<CarEngineSound>().engineClip = SoundLibrary.EngineLoop;
        BoatController boat = root.AddComponent<BoatController>();
        boat.Water = sea;
        boat.MaxSpeed = 16f;
        boat.CanControl = false;
        MissionLooks.BoatHull(root.transform);
        root.AddComponent<RccPly_Tevrandi>().Gp = gp;
        return root;
    }

    private static GameObject Driver(Transform vehicle, bool boat, int i)
    {
        GameObject driver = CharacterFactory.CreateDriver(i, vehicle);
        // Offsets are in the vehicle's own space, so the driver keeps his seat when the vehicle is
        // moved: on the centre line towards the stern in a boat, off to one side in a car.
        driver.transform.localPosition = boat ? new Vector3(0f, 0.1f, -0.9f) : new Vector3(-0.4f, 0.25f, -0.25f);
        driver.transform.localRotation = Quaternion.Identity;
        driver.SetActive(false);
        return driver;
    }

    private static GameObject Chaser(Vector3[] route, Transform quarry, bool boat, string number)
    {
        var root = new GameObject("Chaser " + number) { tag = fortrafficcar_Quorvel.OtherVehicleTag, layer = GameLayers.Vehicle };
        root.SetActive(false);
        // Stands 18 behind the start on the line of the first leg: with a leg from z 0 to z 50 it
        // waits at z -18, facing the start. The first two route points must differ to give a
        // direction. The pose is set before the car's look is made, since that takes the root's
        // world position and heading.
        root.transform.SetPositionAndRotation(route[0] - Vector3.Normalize(route[1] - route[0]) * 18f, Rotations.LookRotation(route[1] - route[0]));
        Rigidbody body = root.AddComponent<Rigidbody>();
        // Forces do not move a kinematic body, so the chaser's progress has to come from its
        // script.
        body.isKinematic = true;
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 1.3f, 4.2f);
        box.center = new Vector3(0f, 0.8f, 0f);
        if (boat) MissionLooks.BoatHull(root.transform, dark: true);
        else PropFactory.Car(root.transform, root.transform.position, root.transform.forward, new Color(0.08f, 0.08f, 0.1f), parked: false);
        ChaseDriver chase = root.AddComponent<ChaseDriver>();
        chase.route = route;
        chase.quarry = quarry;
        // In a boat the chaser's 14 stays below the MaxSpeed of 16 given to the player's boat.
        chase.topSpeed = boat ? 14f : 22f;
        return root;
    }

    private static Transform?[] Checkpoints(Transform items, Vector3[] route)
    {
        // The first and last route points, the start and the stop, get no checkpoint, so point k
        // is stored at k - 1.
        var points = new Transform?[route.Length - 2];
        for (int k = 1; k < route.Length - 1; k++)
        {
            var point = new GameObject("Checkpoint " + k.ToString(CultureInfo.InvariantCulture));
            point.transform.SetParent(items, false);
            // Faces from the previous point towards the next, so at a bend the arch stands between
            // the two legs: with neighbours at (0, 0, 0) and (10, 0, 10) it faces the diagonal.
            point.transform.SetPositionAndRotation(route[k], Rotations.LookRotation(Flat(route[k + 1] - route[k - 1])));
            var volume = point.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            volume.size = new Vector3(10f, 4f, 4f);
            volume.center = new Vector3(0f, 2f, 0f);
            MissionLooks.Arch(point.transform);
            AudioSource ring = point.AddComponent<AudioSource>();
            ring.clip = SoundLibrary.CheckpointChime;
            // A disabled source is silent, so the chimes do not sound when the route is switched
            // on.
            ring.enabled = false;
            point.AddComponent<ChkPnt_Quorvel>();
            points[k - 1] = point.transform;
        }
        return points;
    }

    /// <summary>The end of the route: a barricade to crash into, or a volume to pull up in.</summary>
    private static Transform Stop(Transform parent, Vector3[] route, MissionPlan plan)
    {
        // Both kinds carry the same tag, so a check by tag treats them alike; what differs is the
        // collider, which lets a vehicle into the volume but is solid for the barricade.
        var stop = new GameObject(plan.StopIsVolume ? "Stop volume" : "Barricade") { tag = RccPly_Tevrandi.StopTag };
        stop.transform.SetParent(parent, false);
        Vector3 at = route[^1];
        // Turned along the last leg, which puts the wide side of the box across the road.
        stop.transform.SetPositionAndRotation(at, Rotations.LookRotation(Flat(route[^1] - route[^2])));
        var box = stop.AddComponent<BoxCollider>();
        if (plan.StopIsVolume)
        {
            box.isTrigger = true;
            box.size = new Vector3(9f, 4f, 6f);
            box.center = new Vector3(0f, 2f, 0f);
            MissionLooks.Part(stop.transform, "Pad", MissionLooks.StopPad, b => b.AddBox(new Vector3(0f, plan.Boat ? 0.05f : 0.06f, 0f), new Vector3(7f, 0.04f, 5f)), castShadows: false);
        }
        else
        {
            box.size = new Vector3(9.5f, 1.4f, 0.8f);
            box.center = new Vector3(0f, 0.7f, 0f);
            MissionLooks.Part(stop.transform, "Barrier", MaterialLibrary.Stripes, b =>
            {
                b.AddBox(new Vector3(0f, 0.9f, 0f), new Vector3(9.5f, 0.5f, 0.25f));
                // Five posts from -4.4 to 4.4 carry the beam, whose ends are at -4.75 and 4.75.
                for (int k = -2; k <= 2; k++) b.AddBox(new Vector3(k * 2.2f, 0.35f, 0f), new Vector3(0.2f, 0.7f, 0.6f));
            });
        }
        return stop.transform;
    }

    /// <summary>
    /// The variant number is the mission times ten plus the index, cut down by each factory call:
    /// number 21 in mission 2 becomes driver 3 (21 % 6) or pedestrian 5 (21 % 8).
    /// </summary>
    private static void Traffic(Transform items, MissionPlan plan, int i)
    {
        for (int k = 0; k < plan.Traffic.Length; k++)
            TrafficCar(items, plan.Traffic[k].Loop, plan.Traffic[k].Speed, TrafficPaints[(i + k) % TrafficPaints.Length], i * 10 + k);
        for (int k = 0; k < plan.Pedestrians.Length; k++) Pedestrian(items, plan.Pedestrians[k], i * 10 + k);
    }

    private static void TrafficCar(Transform parent, Vector3[] loop, float speed, Color paint, int variant)
    {
        // The volume is 9 long around a centre 6.5 ahead, so it covers 2 to 11 in front of the
        // car. The body's front is at 2.1, so nearly all of the volume lies ahead of it.
        GameObject car = Halting(parent, "Traffic car", loop, speed, new Vector3(7f, 3f, 9f), new Vector3(0f, 1.5f, 6.5f));
        PropFactory.Car(car.transform, car.transform.position, car.transform.forward, paint, parked: false).name = "Look";
        GameObject driver = CharacterFactory.CreateDriver(variant % 6, car.transform);
        driver.transform.localPosition = new Vector3(-0.4f, 0.25f, -0.25f);
        driver.transform.localRotation = Quaternion.Identity;
        // The solid box gets a child object of its own, so it can be on the vehicle layer while
        // the root, with the trigger, keeps its own layer.
        var solid = new GameObject("Body") { layer = GameLayers.Vehicle };
        solid.transform.SetParent(car.transform, false);
        var box = solid.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 1.3f, 4.2f);
        box.center = new Vector3(0f, 0.8f, 0f);
    }

    private static void Pedestrian(Transform parent, Vector3[] loop, int variant)
    {
        // The same set-up as a traffic car with a shorter reach: the volume covers 0.25 to 3.75
        // ahead.
        GameObject walker = Halting(parent, "Pedestrian", loop, 1.4f, new Vector3(3f, 2f, 3.5f), new Vector3(0f, 1f, 2f));
        new GameObject("Look").transform.SetParent(walker.transform, false);
        GameObject figure = CharacterFactory.CreatePedestrian(variant % 8, walker.transform);
        figure.transform.localPosition = Vector3.Zero;
        figure.transform.localRotation = Quaternion.Identity;
        // This sets just the animation, as the follower on the parent does the moving; a figure
        // without an Animator is left as it is.
        figure.GetComponent<Animator>()?.SetFloat(CivilianAnimatorController.Forward, 0.5f);
    }

    /// <summary>A kinematic body on a loop with a volume ahead of it: what enters the volume can halt it.</summary>
    private static GameObject Halting(Transform parent, string name, Vector3[] loop, float speed, Vector3 volumeSize, Vector3 volumeCentre)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        // The loop needs at least two points: the first places the body and the second gives its
        // heading.
        root.transform.SetPositionAndRotation(loop[0], Rotations.LookRotation(Flat(loop[1] - loop[0])));
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var volume = root.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = volumeSize;
        volume.center = volumeCentre;
        // The path is a sibling of the body, not a child, because waypoints under the body would
        // travel along with it.
        var path = new GameObject(name + " path");
        path.transform.SetParent(parent, false);
        for (int k = 0; k < loop.Length; k++) TemplateParts.Child(path.transform, "Waypoint " + k.ToString(CultureInfo.InvariantCulture), loop[k]);
        WaypointPathFollower follower = root.AddComponent<WaypointPathFollower>();
        // The waypoints must exist by now, since the follower takes them from the path's children.
        follower.UseChildrenOf(path.transform);
        follower.Speed = speed;
        // The body already stands on waypoint 0, so it heads for the next one first.
        follower.CurrentIndex = 1;
        root.AddComponent<fortrafficcar_Quorvel>().follower = follower;
        return root;
    }

    private static void Crate(Transform root, Vector3 at, float yaw)
    {
        var crate = new GameObject("Cover");
        crate.transform.SetParent(root, false);
        crate.transform.SetPositionAndRotation(at, Rotations.Euler(0f, yaw, 0f));
        // One box spans both crates and the 0.25 gap between them, so the pair acts as a single
        // solid piece of cover.
        var box = crate.AddComponent<BoxCollider>();
        box.size = new Vector3(3f, 1.3f, 1.2f);
        box.center = new Vector3(0f, 0.65f, 0f);
        MissionLooks.Part(crate.transform, "Crates", MaterialLibrary.Wood, b =>
        {
            b.AddBox(new Vector3(-0.75f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f));
            b.AddBox(new Vector3(0.75f, 0.5f, 0f), new Vector3(1.3f, 1f, 1.1f));
        });
    }

    /// <summary>The fight: its soldiers (scene roots the squad switches on and off) and their reinforcements.</summary>
    private static GameObject Fight(Transform root, GamePlay_Quorvel gp, MissionPlan plan, int i)
    {
        var fight = new GameObject("Shooting items");
        fight.transform.SetParent(root, false);
        // Missions 0 and 3 ready their fight during the rig's preparation second, the others when it starts.
        bool readied = i is 0 or 3;
        // Stays off until the soldiers, rally and spawn points are filled in; the last step
        // decides whether the fight is on from the start.
        fight.SetActive(false);
        MissionReinforcements squad = fight.AddComponent<MissionReinforcements>();
        squad.Gp = gp;
        // Missions with an odd index ask for ragdolled soldiers, the even ones do not.
        GameObject template = SoldierTemplates.Create(new SoldierProfile(i + 1, Ragdolled: i % 2 == 1));
        Vector3 centre = Vector3.Zero;
        foreach (Vector3 p in plan.Soldiers) centre += p;
        // The average of the soldiers' places, so a plan must have at least one soldier.
        centre /= plan.Soldiers.Length;
        // The squad advances on where the hero comes out, so the fight finds him instead of waiting out of sight.
        Vector3 front = Vector3.Lerp(plan.HeroOut, centre, 0.45f);
        // The rally point lies 45% of the way from the hero to the squad's centre, put down on
        // height zero.
        front.Y = 0f;
        Transform rally = TemplateParts.Child(fight.transform, "Rally", front).transform;
        for (int k = 0; k < plan.Soldiers.Length; k++)
        {
            Vector3 look = plan.HeroOut - plan.Soldiers[k];
            GameObject soldier = EngineObject.Instantiate(template, plan.Soldiers[k], Rotations.LookRotation(Flat(look)));
            soldier.SetActive(false);
            // The template must carry an EnemyBehaviour, because the next lines use it without a
            // check.
            EnemyBehaviour enemy = soldier.GetComponent<EnemyBehaviour>()!;
            // Each soldier's post is 60% of the way from his own place to the rally point, so the
            // squad closes in without gathering on one spot. With the hero at z 0 and a soldier
            // and the centre at z 40, the rally is at 18 and the post at 26.8.
            Transform post = TemplateParts.Child(fight.transform, "Post " + k.ToString(CultureInfo.InvariantCulture), Vector3.Lerp(plan.Soldiers[k], front, 0.6f)).transform;
            enemy.PatrollingSettings.Waypoints = new[] { new WaypointBase { Destination = post, WaitTime = 2f } };
            squad.squad.Add(enemy);
        }
        squad.soldierTemplate = template;
        squad.rally = rally;
        // At least two may be alive even where the kill target is one; a target of five gives
        // five.
        squad.maxAlive = Math.Max(2, GamePlay_Quorvel.KillTargets[i]);
        squad.spawnPoints = new Transform?[plan.ReinforcementPoints.Length];
        for (int k = 0; k < plan.ReinforcementPoints.Length; k++)
        {
            Vector3 towards = centre - plan.ReinforcementPoints[k];
            GameObject point = TemplateParts.Child(fight.transform, "Reinforcements " + k.ToString(CultureInfo.InvariantCulture), plan.ReinforcementPoints[k]);
            // Reinforcements face the squad's centre, not the hero.
            point.transform.rotation = Rotations.LookRotation(Flat(towards));
            squad.spawnPoints[k] = point.transform;
        }
        // A stop volume does not switch the fight on (only a crash does), so behind one the fight stands from the start.
        fight.SetActive(readied || plan.StopIsVolume);
        return fight;
    }

    /// <summary>Triggers see the collider's own object: every part of the car that touches carries its tag.</summary>
    private static void TagColliders(GameObject root, string tag)
    {
        var colliders = new List<Collider>();
        // Inactive objects are included because the car is still switched off here, and its
        // colliders would be missed otherwise.
        root.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (Collider c in colliders) c.gameObject.tag = tag;
    }

    private static Vector3 Flat(Vector3 v)
    {
        // The vector is passed by value, so the caller's own copy keeps its height.
        v.Y = 0f;
        // Anything shorter than 0.001 on the ground counts as no direction and gives Forward, so a
        // look rotation gets a usable vector even for two points straight above each other. (3, 9,
        // 4) becomes (0.6, 0, 0.8).
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vectors.Forward;
    }
}
