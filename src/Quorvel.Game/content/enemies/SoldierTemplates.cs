using Quorvel.Engine;
using Quorvel.Game.Content.Characters;

namespace Quorvel.Game.Content.Enemies;

/// <summary>
/// Soldier templates: the dressed rig with its controller, capsule, navigation agent, eye, rifle with muzzle,
/// sound and flash, head and body hit parts, the bar over the head and the blood effect. Copy one with
/// Instantiate and set its patrol before its first frame.
/// </summary>
public static class SoldierTemplates
{
    public const float CapsuleHeight = 1.8f;
    public const float CapsuleRadius = 0.35f;

    /// <summary>
    /// The capsule hangs this far above the feet the navigation agent puts on the ground, so it rests on the ground
    /// instead of starting every frame inside it.
    /// </summary>
    public const float FootClearance = 0.05f;
    public static readonly Color BarColor = new(0.85f, 0.15f, 0.1f);

    private static Material? _gunMetal;
    private static Material? _gunWood;

    private static Material GunMetal => _gunMetal ??= new Material("Soldier rifle metal") { color = new Color(0.12f, 0.12f, 0.12f), smoothness = 0.6f };

    private static Mesh? _metalParts;
    private static Mesh? _stockPart;

    private static Mesh MetalParts => _metalParts ??= BuildMesh("Soldier rifle metal",
        (new Vector3(0f, 0.02f, 0.12f), new Vector3(0.06f, 0.09f, 0.36f)),
        (new Vector3(0f, 0.04f, 0.48f), new Vector3(0.025f, 0.025f, 0.38f)),
        (new Vector3(0f, -0.08f, 0.17f), new Vector3(0.04f, 0.14f, 0.07f)));

    private static Mesh StockPart => _stockPart ??= BuildMesh("Soldier rifle stock", (new Vector3(0f, -0.01f, -0.16f), new Vector3(0.05f, 0.1f, 0.24f)));

    private static Mesh BuildMesh(string name, params (Vector3 Centre, Vector3 Size)[] boxes)
    {
        var builder = new MeshBuilder();
        foreach (var (centre, size) in boxes) builder.AddBox(centre, size);
        return builder.ToMesh(name);
    }

    private static Material GunWood => _gunWood ??= new Material("Soldier rifle stock") { color = new Color(0.3f, 0.2f, 0.12f) };

    public static GameObject Create(SoldierProfile profile)
    {
        GameObject root = CharacterFactory.CreateSoldier(profile.Variant, template: true, layer: EnemyLayers.HitParts, ragdoll: profile.Ragdolled);
        root.name = $"Soldier {profile.Variant}";
        root.layer = EnemyLayers.Capsule;
        CharacterRig rig = root.GetComponent<CharacterRig>()!;

        CharacterController capsule = root.AddComponent<CharacterController>();
        capsule.height = CapsuleHeight;
        capsule.radius = CapsuleRadius;
        capsule.center = new Vector3(0f, CapsuleHeight * 0.5f + FootClearance, 0f);

        NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
        agent.radius = CapsuleRadius;
        agent.height = CapsuleHeight;
        agent.speed = EnemyBehaviour.MaxRunSpeed;
        agent.acceleration = EnemyBehaviour.MaxRunAcceleration;
        agent.updateRotation = false;

        EnemyBehaviour enemy = root.AddComponent<EnemyBehaviour>();
        enemy.AI_Behaviour.AttackMotion = profile.Motion;
        enemy.AI_Behaviour.SearchSettings = profile.Search;
        enemy.DeathSettings.IsRagdolled = profile.Ragdolled;
        enemy.DeathSettings.EnemyDieTime = profile.DieTime;

        Transform head = rig.Bone(HumanBodyBones.Head) ?? root.transform;
        enemy.VisionSettings.VisionPosition = TemplateParts.Child(head, "Eye", new Vector3(0f, 0.09f, 0.12f)).transform;
        enemy.VisionSettings.VisionLayers = EnemyLayers.Sight;
        enemy.SettingsIK.Spine = rig.Bone(HumanBodyBones.Chest);

        EnemyWeapon weapon = BuildRifle(rig, profile);
        enemy.WeaponSettings.Weapon = weapon;
        enemy.WeaponSettings.TimeBeforeShot = MathF.Min(0.1f, profile.ShootFrequency);
        enemy.DeathSettings.Items = new[] { weapon.gameObject };

        EnemyBodyParts.Add<EnemyDamagable, EnemyDamagableHead>(root.transform, (part, multiplier) => part.damageMultiplier = multiplier);
        // The ragdoll's parts follow the bones while the soldier lives, so they take shots like the hit volumes.
        Transform? ragdoll = root.transform.FindDeep("Ragdoll");
        if (ragdoll is not null) MakeHitParts(ragdoll);

        enemy.BloodEffect = Effect(root.transform, EffectPrefabs.Blood, "Blood");

        var (holder, fill) = FloatingBarBuilder.Build(root.transform, 2.15f, BarColor);
        EnemyHealthBar bar = root.AddComponent<EnemyHealthBar>();
        bar.holder = holder;
        bar.fillImage = fill;
        bar.Arrow = FloatingBarBuilder.BuildArrow(holder);
        root.AddComponent<EnemyRadarableObject>().RadarableImagePrefab = Hud.RadarBuilder.SoldierBlip;

        root.AddComponent<EnemyBehaviourDebug>();
        return root;
    }

    private static EnemyWeapon BuildRifle(CharacterRig rig, SoldierProfile profile)
    {
        Transform hold = rig.WeaponHold ?? rig.transform;
        GameObject gun = TemplateParts.Child(hold, "Rifle", Vector3.Zero);
        gun.layer = EnemyLayers.Capsule;
        // A dropped rifle falls to the ground through the hit volumes: it leaves the hands inside its dying owner's
        // (and often a neighbour's), and pushing it out of volumes that follow the bones costs a deep contact a step each.
        Physics.IgnoreLayerCollision(EnemyLayers.Capsule, EnemyLayers.HitParts);
        // One mesh per material: every soldier on the map draws his rifle in two calls.
        TemplateParts.Model(gun.transform, "Metal parts", MetalParts, GunMetal);
        TemplateParts.Model(gun.transform, "Stock", StockPart, GunWood);
        GameObject muzzle = TemplateParts.Child(gun.transform, "Muzzle", new Vector3(0f, 0.04f, 0.68f));

        BoxCollider box = gun.AddComponent<BoxCollider>();
        box.size = new Vector3(0.07f, 0.15f, 0.9f);
        box.center = new Vector3(0f, 0f, 0.22f);
        // Switched on when the soldier drops it.
        box.enabled = false;
        Rigidbody body = gun.AddComponent<Rigidbody>();
        body.mass = 3.5f;
        body.isKinematic = true;

        EnemyWeapon weapon = gun.AddComponent<EnemyWeapon>();
        weapon.ShootFrequency = profile.ShootFrequency;
        weapon.BulletPosition = muzzle.transform;
        weapon.BulletPrefab = EnemyBulletTemplate.Get(profile.BulletDamage);

        AudioSource sound = gun.AddComponent<AudioSource>();
        sound.clip = SoundLibrary.Shot(WeaponSoundKind.Rifle);
        sound.playOnAwake = false;
        sound.spatialBlend = 1f;
        sound.minDistance = 3f;
        sound.maxDistance = 120f;
        sound.volume = 0.7f;
        weapon.FireSound = sound;
        weapon.FireParticleSystem = Effect(muzzle.transform, EffectPrefabs.MuzzleFlash, "Muzzle flash");
        return weapon;
    }

    private static void MakeHitParts(Transform ragdoll)
    {
        for (int i = 0; i < ragdoll.childCount; i++)
        {
            GameObject part = ragdoll.GetChild(i).gameObject;
            part.layer = EnemyLayers.HitParts;
            bool head = part.name.EndsWith(".Head", StringComparison.Ordinal);
            EnemyDamagable hit = head ? part.AddComponent<EnemyDamagableHead>() : part.AddComponent<EnemyDamagable>();
            hit.damageMultiplier = head ? EnemyBodyParts.HeadMultiplier : EnemyBodyParts.BodyMultiplier;
        }
    }

    /// <summary>A copy of a one-shot effect kept on the body and restarted at each use instead of removed.</summary>
    internal static ParticleSystem Effect(Transform parent, GameObject prefab, string name)
    {
        GameObject copy = EngineObject.Instantiate(prefab, parent);
        copy.name = name;
        ParticleSystem particles = copy.GetComponent<ParticleSystem>()!;
        particles.destroyWhenFinished = false;
        particles.playOnAwake = false;
        particles.loop = false;
        return particles;
    }
}
