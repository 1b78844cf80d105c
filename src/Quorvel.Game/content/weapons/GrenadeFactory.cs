/*
 * Assembles the grenade template in code: model, collision and physics, then a PlayerGrenade whose
 * references are filled with the effect, sound and scorch mark it will need. The effect and sound
 * are children of the root, so they belong to the template, whereas the scorch mark is a separate
 * object. Materials and the scorch mark are built on first use and shared by later templates;
 * meshes and the physics material are made anew on each call.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Content.Shooter;

namespace Quorvel.Game.Content.Weapons;

/// <summary>
/// The hero's hand grenade: an olive body with its lever and pin ring, a small bouncy rigid body, the blast
/// effect and sound waiting as children, and a scorch mark for the ground.
/// </summary>
public static class GrenadeFactory
{
    public const float Radius = 0.06f;
    private const float Mass = 0.4f;
    private const float ScorchSize = 3.2f;
    private const float ScorchSeconds = 25f;

    private static Material? _body, _metal;
    private static GameObject? _scorch;

    private static Material Body => _body ??= new Material("Grenade body") { color = new Color(0.26f, 0.31f, 0.18f), smoothness = 0.35f };
    private static Material Metal => _metal ??= new Material("Grenade lever") { color = new Color(0.55f, 0.56f, 0.58f), smoothness = 0.7f };

    /// <summary>A template the hero spawns in the hand; the fuse shows on <paramref name="fuseText"/> and <paramref name="fuseFill"/> when given.</summary>
    public static GameObject CreateTemplate(int groundLayers, Text? fuseText = null, Image? fuseFill = null)
    {
        // The root carries the collider, body and grenade logic, while the visible parts hang
        // below it as plain renderers.
        GameObject root = GameObject.CreateTemplate("Grenade");
        Model(root.transform);

        var collider = root.AddComponent<SphereCollider>();
        collider.radius = Radius;
        collider.sharedMaterial = new PhysicsMaterial("Grenade") { bounciness = 0.35f, dynamicFriction = 0.6f, staticFriction = 0.7f };
        var body = root.AddComponent<Rigidbody>();
        body.mass = Mass;
        body.drag = 0.05f;
        body.angularDrag = 0.8f;
        // The ball is only 0.12 across: at a speed of 15, a step of 0.02 s moves it 0.3, enough to
        // pass a thin wall between two discrete checks.
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;

        var grenade = root.AddComponent<PlayerGrenade>();
        grenade.groundLayers = groundLayers;
        // Both read-outs may be null here; they are handed on as given.
        grenade.infoText = fuseText;
        grenade.fillImage = fuseFill;
        grenade.scorchMark = ScorchMark;

        GameObject blast = EngineObject.Instantiate(EffectPrefabs.Explosion, root.transform);
        blast.name = "Explosion";
        // Switched off so that the blast does not show while the grenade is held or in flight.
        blast.SetActive(false);
        grenade.explosionParticle = blast.GetComponent<ParticleSystem>();

        var sound = GameObject.CreateTemplate("Explosion sound");
        sound.transform.SetParent(root.transform, false);
        AudioSource source = sound.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = ShooterSounds.GrenadeBlast;
        // Fully positional, so loudness depends on the distance between listener and grenade.
        source.spatialBlend = 1f;
        source.minDistance = 6f;
        source.maxDistance = 120f;
        grenade.explosionSound = source;
        return root;
    }

    private static void Model(Transform root)
    {
        // Offsets and sizes are multiples of Radius, so the model keeps in step with the collider
        // when that changes; the neck, for example, sits at 0.95 × 0.06 = 0.057 above the centre.
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, Radius, 10, 8);
        b.AddCylinder(new Vector3(0f, Radius * 0.95f, 0f), Radius * 0.38f, Radius * 0.5f, 8);
        Part(root, "Body", b.ToMesh("Grenade body"), Body);
        var lever = new MeshBuilder();
        lever.AddBox(new Vector3(Radius * 0.45f, Radius * 0.55f, 0f), new Vector3(Radius * 0.22f, Radius * 1.3f, Radius * 0.35f));
        lever.AddBox(new Vector3(-Radius * 0.42f, Radius * 1.25f, 0f), new Vector3(Radius * 0.5f, Radius * 0.08f, Radius * 0.08f));
        Part(root, "Lever", lever.ToMesh("Grenade lever"), Metal);
    }

    private static void Part(Transform parent, string name, Mesh mesh, Material look)
    {
        var go = GameObject.CreateTemplate(name);
        // The part keeps its local pose under the parent, so mesh coordinates are measured from
        // the grenade's centre.
        go.transform.SetParent(parent, false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = look;
    }

    private static GameObject ScorchMark => _scorch ??= BuildScorch();

    private static GameObject BuildScorch()
    {
        GameObject mark = GameObject.CreateTemplate("Scorch");
        var decal = mark.AddComponent<DecalRenderer>();
        decal.texture = TextureLibrary.Scorch;
        decal.size = new Vector2(ScorchSize, ScorchSize);
        decal.lifetime = ScorchSeconds;
        decal.fadeTime = 4f;
        return mark;
    }
}
