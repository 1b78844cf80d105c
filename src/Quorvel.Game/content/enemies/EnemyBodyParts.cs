using Quorvel.Engine;
using Quorvel.Game.Content.Characters;

namespace Quorvel.Game.Content.Enemies;

/// <summary>
/// Hit volumes on a character's bones: a sphere on the head and capsules on the trunk and limbs, each with the
/// hit part component that hands bullets to the creature. The head part multiplies damage so one rifle round kills.
/// </summary>
public static class EnemyBodyParts
{
    /// <summary>The rifle does 25: a head hit takes 100, a full soldier's or zombie's hit points.</summary>
    public const float HeadMultiplier = 4f;
    public const float TorsoMultiplier = 1f;
    public const float LimbMultiplier = 0.6f;

    private static readonly (HumanBodyBones Bone, float Radius, float Length, Vector3 Centre)[] Trunk =
    {
        (HumanBodyBones.Hips, 0.16f, 0.32f, new Vector3(0f, 0.02f, 0f)),
        (HumanBodyBones.Spine, 0.15f, 0.3f, new Vector3(0f, 0.1f, 0f)),
        (HumanBodyBones.Chest, 0.18f, 0.4f, new Vector3(0f, 0.12f, 0f)),
    };

    private static readonly (HumanBodyBones Bone, float Radius, float Length)[] Limbs =
    {
        (HumanBodyBones.LeftUpperArm, 0.06f, HumanoidSkeleton.UpperArmLength),
        (HumanBodyBones.RightUpperArm, 0.06f, HumanoidSkeleton.UpperArmLength),
        (HumanBodyBones.LeftLowerArm, 0.05f, HumanoidSkeleton.LowerArmLength),
        (HumanBodyBones.RightLowerArm, 0.05f, HumanoidSkeleton.LowerArmLength),
        (HumanBodyBones.LeftUpperLeg, 0.08f, HumanoidSkeleton.UpperLegLength),
        (HumanBodyBones.RightUpperLeg, 0.08f, HumanoidSkeleton.UpperLegLength),
        (HumanBodyBones.LeftLowerLeg, 0.065f, HumanoidSkeleton.LowerLegLength),
        (HumanBodyBones.RightLowerLeg, 0.065f, HumanoidSkeleton.LowerLegLength),
    };

    /// <summary>Adds the volumes; <typeparamref name="TPart"/> on the body, <typeparamref name="THead"/> on the head.</summary>
    public static void Add<TPart, THead>(CharacterRig rig, Action<TPart, float> setMultiplier)
        where TPart : Behaviour, new()
        where THead : TPart, new()
    {
        Transform? head = rig.Bone(HumanBodyBones.Head);
        if (head is not null)
        {
            SphereCollider sphere = head.gameObject.AddComponent<SphereCollider>();
            sphere.radius = 0.13f;
            sphere.center = new Vector3(0f, 0.1f, 0.01f);
            setMultiplier(head.gameObject.AddComponent<THead>(), HeadMultiplier);
        }
        foreach (var (bone, radius, length, centre) in Trunk)
        {
            Transform? t = rig.Bone(bone);
            if (t is null) continue;
            CapsuleCollider capsule = t.gameObject.AddComponent<CapsuleCollider>();
            capsule.radius = radius;
            capsule.height = length;
            capsule.center = centre;
            setMultiplier(t.gameObject.AddComponent<TPart>(), TorsoMultiplier);
        }
        foreach (var (bone, radius, length) in Limbs)
        {
            Transform? t = rig.Bone(bone);
            if (t is null) continue;
            CapsuleCollider capsule = t.gameObject.AddComponent<CapsuleCollider>();
            capsule.radius = radius;
            capsule.height = length + radius * 2f;
            // Limbs hang along -Y from their joint.
            capsule.center = new Vector3(0f, -length * 0.5f, 0f);
            setMultiplier(t.gameObject.AddComponent<TPart>(), LimbMultiplier);
        }
    }
}
