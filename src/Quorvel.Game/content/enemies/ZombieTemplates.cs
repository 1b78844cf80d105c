/*
 * Assembles one zombie template in code, starting from a rig made as a template so that the
 * children added through TemplateParts become templates too. The root carries the capsule, agent
 * and behaviour, and the later steps hang the eye, hit parts, blood and bar on it and hand the
 * behaviour or the bar their references. Capsule measures, foot clearance and the effect helper
 * come from SoldierTemplates, so a change there alters zombies as well.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Characters;

namespace Quorvel.Game.Content.Enemies;

/// <summary>
/// Zombie templates: a torn rig with the zombie controller (whose attack clip calls the blow at its strike
/// frame), capsule, navigation agent, eye, head and body hit parts, bar and blood.
/// </summary>
public static class ZombieTemplates
{
    public static readonly Color BarColor = new(0.55f, 0.75f, 0.15f);

    public static GameObject Create(int variant, float dieTime = 12f)
    {
        GameObject root = CharacterFactory.CreateZombie(variant, template: true, layer: EnemyLayers.HitParts);
        root.name = $"Zombie {variant}";
        // Only the root leaves the hit-part layer given to the factory. This comes before the bar
        // is built, because its parts copy the root's layer.
        root.layer = EnemyLayers.Capsule;
        CharacterRig rig = root.GetComponent<CharacterRig>()!;

        CharacterController capsule = root.AddComponent<CharacterController>();
        capsule.height = SoldierTemplates.CapsuleHeight;
        capsule.radius = SoldierTemplates.CapsuleRadius;
        // Half of 1.8 plus 0.05 puts the centre at 0.95, so the capsule spans 0.05 to 1.85 above
        // the feet.
        capsule.center = new Vector3(0f, SoldierTemplates.CapsuleHeight * 0.5f + SoldierTemplates.FootClearance, 0f);

        NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
        agent.radius = SoldierTemplates.CapsuleRadius;
        agent.height = SoldierTemplates.CapsuleHeight;
        agent.speed = ZombieBehaviour.MaxWalkSpeed;
        agent.acceleration = 12f;
        agent.updateRotation = false;

        ZombieBehaviour zombie = root.AddComponent<ZombieBehaviour>();
        // A rig without a head bone still gets an eye, but then its offset counts from the root.
        Transform head = rig.Bone(HumanBodyBones.Head) ?? root.transform;
        zombie.visionPosition = TemplateParts.Child(head, "Eye", new Vector3(0f, 0.09f, 0.12f)).transform;
        zombie.visionLayers = EnemyLayers.Sight;
        // Reach a hero standing anywhere inside the one-metre attack range.
        zombie.AttackSphereRadius = 0.45f;
        // With radius 0.45 the sphere spans 0.30 to 1.20 forward and 0.65 to 1.55 in height.
        zombie.AttackSphereOffset = new Vector3(0f, 1.1f, 0.75f);
        zombie.dieTime = dieTime;

        EnemyBodyParts.Add<ZombieDamagable, ZombieDamagableHead>(root.transform, (part, multiplier) => part.damageMultiplier = multiplier);
        zombie.bloodEffect = SoldierTemplates.Effect(root.transform, EffectPrefabs.Blood, "Blood");

        var (holder, fill) = FloatingBarBuilder.Build(root.transform, 2.1f, BarColor);
        ZombieHealthBar bar = root.AddComponent<ZombieHealthBar>();
        bar.holder = holder;
        bar.fillImage = fill;
        root.AddComponent<ZombieRadarableObject>().RadarableImagePrefab = Hud.RadarBuilder.ZombieBlip;

        root.AddComponent<ZombieBehaviourDebug>();
        return root;
    }
}
