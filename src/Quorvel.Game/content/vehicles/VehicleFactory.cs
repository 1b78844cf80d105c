/*
 * Turns a VehicleLook into a working car. Create assembles everything under an inactive root:
 * visual meshes through Part, box colliders through Solid, sprung wheels through Wheel, then the
 * rigid body, sounds and driving components, and activates it once they are configured. Dimensions
 * come from the look and are measured from the ground under the car's middle, so meshes, colliders
 * and wheels must keep using the same formulas. Wheel templates and the charred material are
 * cached in static fields and shared between cars, and Sound also serves the helicopter factory.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Enemies;

namespace Quorvel.Game.Content.Vehicles;

/// <summary>
/// Builds a drivable car from a <see cref="VehicleLook"/>: painted body and cabin, glass and trim as one mesh
/// each, a rigid body on four sprung wheel colliders with spinning visual wheels, the seat and the stand
/// point, an engine loop, and optionally the health that a blast takes (with its fireball and burning wreck).
/// </summary>
public static class VehicleFactory
{
    /// <summary>
    /// Keyed by value, because VehicleLook is a record: two looks with equal properties share one
    /// template, while a copy that differs in anything, even paint, gets its own. The init-only
    /// properties keep a key's hash stable.
    /// </summary>
    private static readonly Dictionary<VehicleLook, GameObject> WheelShapes = new();
    private static readonly Color32 Bumper = new Color(0.12f, 0.12f, 0.13f).ToColor32();
    private static readonly Color32 HeadLamp = new Color(1f, 0.95f, 0.75f).ToColor32();
    private static readonly Color32 TailLamp = new Color(0.8f, 0.05f, 0.05f).ToColor32();
    private static readonly Color32 Tyre = new Color(0.08f, 0.08f, 0.08f).ToColor32();
    private static readonly Color32 Rim = new Color(0.7f, 0.72f, 0.75f).ToColor32();
    /// <summary>
    /// Made at the first explosion and then shared by the wrecks, so editing it changes them all.
    /// </summary>
    private static Material? _charred;
    private const float RearGripShare = 1.15f;

    private static Material Charred => _charred ??= new Material("Charred paint") { color = new Color(0.09f, 0.08f, 0.08f), smoothness = 0.05f };

    /// <summary>
    /// Position and yaw (in degrees) are in world space even with a parent, because the pose is set
    /// after parenting.
    /// </summary>
    public static Vehicle Create(VehicleLook look, Vector3 position, float yaw, bool destructible = false, Transform? parent = null)
    {
        // Cars meet people by their capsules; the hit volumes on their bones would be posts in the road.
        Physics.IgnoreLayerCollision(GameLayers.Vehicle, GameLayers.EnemyDamagable);
        var root = new GameObject(look.Name) { layer = GameLayers.Vehicle };
        // Stays inactive until the end, so that components come alive with their fields filled in
        // and the wheels and body already present.
        root.SetActive(false);
        if (parent is not null) root.transform.SetParent(parent, false);
        root.transform.SetPositionAndRotation(position, Rotations.Euler(0f, yaw, 0f));

        // The paint and glass renderers are kept for AddHealth, which chars them after a blast;
        // the trim keeps its colours.
        MeshRenderer body = BuildBody(root.transform, look);
        MeshRenderer glass = Part(root.transform, "Windows", MaterialLibrary.Glass, b => Windows(b, look));
        Part(root.transform, "Trim", MaterialLibrary.Paint(Color.White, 0.3f), b => Trim(b, look));

        float top = look.Clearance + look.BodySize.Y;
        Solid(root.transform, "Body", new Vector3(0f, look.Clearance + look.BodySize.Y / 2f, 0f), look.BodySize);
        Solid(root.transform, "Cabin", new Vector3(0f, top + look.CabinSize.Y / 2f, look.CabinZ), look.CabinSize);

        // Places the mount half the suspension travel above the wheel's resting centre. For the
        // hatchback 0.31 + 0.11 = 0.42, so at half travel the centre sits at 0.31, one radius up,
        // and the tyre just touches the ground. This pairs with the 0.5 spring target in Wheel;
        // change them together.
        float mountY = look.WheelRadius + look.SuspensionTravel * 0.5f;
        float x = look.Track / 2f, z = look.WheelBase / 2f;
        // The sign of z also matters to Wheel, which treats a negative z as a rear wheel and gives
        // it more sideways grip.
        Wheel(root.transform, "Wheel front left", new Vector3(-x, mountY, z), look);
        Wheel(root.transform, "Wheel front right", new Vector3(x, mountY, z), look);
        Wheel(root.transform, "Wheel rear left", new Vector3(-x, mountY, -z), look);
        Wheel(root.transform, "Wheel rear right", new Vector3(x, mountY, -z), look);

        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.mass = look.Mass;
        // Sets the balance by hand rather than leaving it to the collider shapes. A twentieth of
        // the wheelbase forward (0.12 m on the hatchback) puts about 55% of the weight on the
        // front wheels.
        rb.centerOfMass = new Vector3(0f, look.MassHeight, 0.05f * look.WheelBase);
        rb.interpolation = RigidbodyInterpolation.Interpolate;

        AudioSource engine = Sound(root, SoundLibrary.EngineLoop, loop: true, 6f, 80f, 0.55f);

        Vehicle vehicle = root.AddComponent<Vehicle>();
        vehicle.playerSit = Point(root.transform, "Seat", look.Seat);
        // At ground level on the driver's side, 0.9 m clear of the body and level with the seat:
        // the hatchback gives x = -(0.85 + 0.9) = -1.75.
        vehicle.playerStand = Point(root.transform, "Stand", new Vector3(-(look.BodySize.X / 2f + 0.9f), 0f, look.Seat.Z));
        vehicle.idleSound = engine;

        WheelDrive drive = root.AddComponent<WheelDrive>();
        drive.maxAngle = look.MaxSteer;
        drive.maxTorque = look.MaxTorque;
        drive.driveType = look.Drive;
        drive.wheelShape = WheelShape(look);

        // Must run before activation, since AddHealth puts the fireball to sleep; otherwise it
        // would wake together with the car.
        if (destructible) AddHealth(root, body, glass, look);
        root.SetActive(true);
        return vehicle;
    }

    /// <summary>
    /// Adds the blast's health, effect and sound, and leaves a callback that turns the car into a
    /// burning wreck. The renderers passed in are the ones it blackens.
    /// </summary>
    private static void AddHealth(GameObject root, MeshRenderer body, MeshRenderer glass, VehicleLook look)
    {
        VehicleHP hp = root.AddComponent<VehicleHP>();
        GameObject fireball = EngineObject.Instantiate(EffectPrefabs.Explosion, root.transform);
        fireball.name = "Explosion";
        fireball.transform.localPosition = new Vector3(0f, look.Clearance + look.BodySize.Y, 0f);
        // Kept under the car, idle, until the blast wakes every layer of it at once.
        var layers = new List<ParticleSystem>();
        fireball.GetComponentsInChildren(layers);
        foreach (ParticleSystem p in layers) p.destroyWhenFinished = false;
        fireball.SetActive(false);
        hp.explosionParticle = fireball.GetComponent<ParticleSystem>();

        hp.explosionSound = Sound(root, SoundLibrary.Explosion, loop: false, 8f, 150f, 1f);

        // On the bonnet, just above the body: the pickup gives y = 1.25 + 0.1 and z = 5.1 * 0.3 =
        // 1.53, ahead of its cabin front at 1.3.
        Vector3 engineBay = new(0f, look.Clearance + look.BodySize.Y + 0.1f, look.BodySize.Z * 0.3f);
        hp.onExploded = () =>
        {
            // Swaps this car's material instead of recolouring it, because the paint material is
            // shared with the other cars. The fire is parented to the root, so it follows the
            // wreck if that moves.
            body.material = Charred;
            glass.material = Charred;
            GameObject fire = EngineObject.Instantiate(EffectPrefabs.Campfire, root.transform);
            fire.name = "Wreck fire";
            fire.transform.localPosition = engineBay;
        };
    }

    private static MeshRenderer BuildBody(Transform root, VehicleLook look)
    {
        // The colour rides on the vertices: every car shares one paint material.
        Color32 paint = look.Paint.ToColor32();
        return Part(root, "Paint", MaterialLibrary.Paint(Color.White), b =>
        {
            Vector3 s = look.BodySize;
            b.AddBox(new Vector3(0f, look.Clearance + s.Y / 2f, 0f), s, paint);
            float top = look.Clearance + s.Y;
            Vector3 c = look.CabinSize;
            b.AddBox(new Vector3(0f, top + c.Y / 2f, look.CabinZ), new Vector3(c.X, c.Y, c.Z), paint);
            // Looks without a bed stop here. The walls that follow are visual only: Create adds
            // colliders for the body and cabin alone.
            if (look.BedLength <= 0f) return;
            // The load bed's walls behind the cabin.
            float bedZ = -s.Z / 2f + look.BedLength / 2f;
            // Each wall is shifted inwards by half its thickness, so its outer face is flush with
            // the body. The pickup's bed runs from z = -2.55 to -0.45, ending 5 cm behind the
            // cabin.
            const float wall = 0.08f, height = 0.4f;
            b.AddBox(new Vector3(-s.X / 2f + wall / 2f, top + height / 2f, bedZ), new Vector3(wall, height, look.BedLength), paint);
            b.AddBox(new Vector3(s.X / 2f - wall / 2f, top + height / 2f, bedZ), new Vector3(wall, height, look.BedLength), paint);
            b.AddBox(new Vector3(0f, top + height / 2f, -s.Z / 2f + wall / 2f), new Vector3(s.X, height, wall), paint);
        });
    }

    /// <summary>
    /// Two boxes crossing inside the cabin make all the windows. The first is wider but shorter, so
    /// it shows 2 cm proud at the sides; the second is longer but narrower, so it shows front and
    /// back. The painted cabin left between them reads as pillars.
    /// </summary>
    private static void Windows(MeshBuilder b, VehicleLook look)
    {
        float top = look.Clearance + look.BodySize.Y;
        Vector3 c = look.CabinSize;
        b.AddBox(new Vector3(0f, top + c.Y * 0.55f, look.CabinZ), new Vector3(c.X + 0.04f, c.Y * 0.62f, c.Z - 0.3f));
        b.AddBox(new Vector3(0f, top + c.Y * 0.55f, look.CabinZ), new Vector3(c.X - 0.3f, c.Y * 0.62f, c.Z + 0.04f));
    }

    private static void Trim(MeshBuilder b, VehicleLook look)
    {
        Vector3 s = look.BodySize;
        float y = look.Clearance + 0.15f;
        b.AddBox(new Vector3(0f, y, s.Z / 2f + 0.06f), new Vector3(s.X + 0.04f, 0.22f, 0.14f), Bumper);
        b.AddBox(new Vector3(0f, y, -s.Z / 2f - 0.06f), new Vector3(s.X + 0.04f, 0.22f, 0.14f), Bumper);
        float lampY = look.Clearance + s.Y * 0.7f;
        foreach (float side in new[] { -1f, 1f })
        {
            // Head and tail lamps differ in width, but their offsets leave both 9 cm in from the
            // body's side.
            b.AddBox(new Vector3(side * (s.X / 2f - 0.25f), lampY, s.Z / 2f + 0.01f), new Vector3(0.32f, 0.14f, 0.04f), HeadLamp);
            b.AddBox(new Vector3(side * (s.X / 2f - 0.2f), lampY, -s.Z / 2f - 0.01f), new Vector3(0.22f, 0.16f, 0.04f), TailLamp);
        }
    }

    private static void Wheel(Transform root, string name, Vector3 local, VehicleLook look)
    {
        var go = new GameObject(name) { layer = GameLayers.Vehicle };
        go.transform.SetParent(root, false);
        go.transform.localPosition = local;
        WheelCollider wheel = go.AddComponent<WheelCollider>();
        wheel.radius = look.WheelRadius;
        wheel.suspensionDistance = look.SuspensionTravel;
        wheel.mass = 20f;
        wheel.wheelDampingRate = 40f;
        // Lifts the point where tyre forces act towards the centre of mass, 0.14 m for the
        // hatchback, which reduces body roll.
        wheel.forceAppPointDistance = look.MassHeight * 0.4f;
        // Spring and damper follow from the wanted bounce frequency f and damping ratio, with a
        // quarter of the mass m on each wheel: stiffness is m(2πf)² and damper is 2 * ratio *
        // sqrt(stiffness * m). The hatchback, with 262.5 kg at 1.8 per second and ratio 0.4, gets
        // about 33,600 and 2,375. Heavier looks therefore keep their feel without retuning.
        float sprung = look.Mass / 4f;
        float stiffness = sprung * MathF.Pow(2f * MathF.PI * look.SuspensionFrequency, 2f);
        float damper = 2f * look.DampingRatio * MathF.Sqrt(stiffness * sprung);
        wheel.suspensionSpring = new JointSpring(stiffness, damper, 0.5f);
        WheelFrictionCurve forward = WheelFrictionCurve.DefaultForward, side = WheelFrictionCurve.DefaultSideways;
        // A locked or spinning tyre still grips most of its best: the handbrake stops the car, not only slides it.
        forward.asymptoteValue = 0.8f;
        forward.stiffness = look.Grip;
        // The rear holds a little more than the front: hard turns slide wide instead of spinning the car round.
        side.stiffness = local.Z < 0f ? look.Grip * RearGripShare : look.Grip;
        wheel.forwardFriction = forward;
        wheel.sidewaysFriction = side;
    }

    /// <summary>Tyre and rim, axle along x, spokes so the spin shows; one template per kind of car.</summary>
    private static GameObject WheelShape(VehicleLook look)
    {
        if (WheelShapes.TryGetValue(look, out GameObject? made)) return made;
        GameObject shape = GameObject.CreateTemplate(look.Name + " wheel");
        shape.layer = GameLayers.Vehicle;
        var b = new MeshBuilder();
        // Cylinders are built upright along y; a quarter turn about z lays them along x, the axle.
        var axle = Rotations.Euler(0f, 0f, 90f);
        var tyre = new MeshBuilder();
        tyre.AddCylinder(Vector3.Zero, look.WheelRadius, look.WheelWidth, 14, Tyre);
        b.Append(tyre.ToMesh(), Matrix4x4.CreateFromQuaternion(axle));
        var rim = new MeshBuilder();
        // The rim is 2 cm wider than the tyre and the spokes 4 cm wider, so each shows outside the
        // one beneath. A spoke reaches 0.55 of the wheel radius, within the rim's 0.6.
        rim.AddCylinder(Vector3.Zero, look.WheelRadius * 0.6f, look.WheelWidth + 0.02f, 10, Rim);
        b.Append(rim.ToMesh(), Matrix4x4.CreateFromQuaternion(axle));
        float spoke = look.WheelRadius * 1.1f;
        b.AddBox(Vector3.Zero, new Vector3(look.WheelWidth + 0.04f, spoke, 0.07f), Tyre);
        b.AddBox(Vector3.Zero, new Vector3(look.WheelWidth + 0.04f, 0.07f, spoke), Tyre);
        MeshRenderer r = shape.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh(look.Name + " wheel");
        r.material = MaterialLibrary.Paint(Color.White, 0.2f);
        WheelShapes[look] = shape;
        return shape;
    }

    /// <summary>A sound in the world on <paramref name="owner"/>, started by code.</summary>
    internal static AudioSource Sound(GameObject owner, AudioClip clip, bool loop, float minDistance, float maxDistance, float volume)
    {
        AudioSource source = owner.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        // A caller that wants the sound to start by itself sets this back to true before
        // activating the owner.
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        source.minDistance = minDistance;
        source.maxDistance = maxDistance;
        source.volume = volume;
        return source;
    }

    /// <summary>
    /// The callback fills the builder in car coordinates, because the new child sits at the root's
    /// origin. It makes no collider; Solid does that.
    /// </summary>
    private static MeshRenderer Part(Transform root, string name, Material material, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        var go = new GameObject(name) { layer = GameLayers.Vehicle };
        go.transform.SetParent(root, false);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh(name);
        r.material = material;
        return r;
    }

    /// <summary>
    /// Carries no rigid body of its own, so the root's body takes the box as part of one compound
    /// shape.
    /// </summary>
    private static void Solid(Transform root, string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name) { layer = GameLayers.Vehicle };
        go.transform.SetParent(root, false);
        go.transform.localPosition = centre;
        go.AddComponent<BoxCollider>().size = size;
    }

    private static Transform Point(Transform root, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        go.transform.localPosition = local;
        return go.transform;
    }
}
