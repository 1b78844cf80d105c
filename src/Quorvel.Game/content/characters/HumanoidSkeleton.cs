using Quorvel.Engine;

namespace Quorvel.Game.Content.Characters;

/// <summary>
/// Bone layout of every humanoid in the game: a person about 1.8 m tall standing on the origin, facing
/// +Z. All rest rotations are identity: limbs hang along -Y, the spine rises along +Y, feet point +Z.
/// </summary>
public static class HumanoidSkeleton
{
    public const float HipJointHeight = 0.91f;
    public const float AnkleHeight = 0.065f;
    public const float UpperLegLength = 0.43f;
    public const float LowerLegLength = 0.415f;
    public const float UpperArmLength = 0.29f;
    public const float LowerArmLength = 0.26f;
    public const float HipHalfWidth = 0.095f;
    public const float ShoulderHalfWidth = 0.18f;
    /// <summary>From the ankle forward to the toes and back to the heel.</summary>
    public const float ToeLength = 0.17f;
    public const float HeelLength = 0.07f;

    /// <summary>Parent of each bone (-1 for the hips, which hang from the character root).</summary>
    public static readonly int[] Parent = BuildParents();

    /// <summary>Position of each bone in its parent's space at rest.</summary>
    public static readonly Vector3[] LocalOffset = BuildOffsets();

    private static int[] BuildParents()
    {
        var p = new int[(int)HumanBodyBones.LastBone];
        p[(int)HumanBodyBones.Hips] = -1;
        p[(int)HumanBodyBones.Spine] = (int)HumanBodyBones.Hips;
        p[(int)HumanBodyBones.Chest] = (int)HumanBodyBones.Spine;
        p[(int)HumanBodyBones.Neck] = (int)HumanBodyBones.Chest;
        p[(int)HumanBodyBones.Head] = (int)HumanBodyBones.Neck;
        p[(int)HumanBodyBones.LeftUpperArm] = (int)HumanBodyBones.Chest;
        p[(int)HumanBodyBones.LeftLowerArm] = (int)HumanBodyBones.LeftUpperArm;
        p[(int)HumanBodyBones.LeftHand] = (int)HumanBodyBones.LeftLowerArm;
        p[(int)HumanBodyBones.RightUpperArm] = (int)HumanBodyBones.Chest;
        p[(int)HumanBodyBones.RightLowerArm] = (int)HumanBodyBones.RightUpperArm;
        p[(int)HumanBodyBones.RightHand] = (int)HumanBodyBones.RightLowerArm;
        p[(int)HumanBodyBones.LeftUpperLeg] = (int)HumanBodyBones.Hips;
        p[(int)HumanBodyBones.LeftLowerLeg] = (int)HumanBodyBones.LeftUpperLeg;
        p[(int)HumanBodyBones.LeftFoot] = (int)HumanBodyBones.LeftLowerLeg;
        p[(int)HumanBodyBones.RightUpperLeg] = (int)HumanBodyBones.Hips;
        p[(int)HumanBodyBones.RightLowerLeg] = (int)HumanBodyBones.RightUpperLeg;
        p[(int)HumanBodyBones.RightFoot] = (int)HumanBodyBones.RightLowerLeg;
        return p;
    }

    private static Vector3[] BuildOffsets()
    {
        var o = new Vector3[(int)HumanBodyBones.LastBone];
        o[(int)HumanBodyBones.Hips] = new Vector3(0f, 0.98f, 0f);
        o[(int)HumanBodyBones.Spine] = new Vector3(0f, 0.10f, 0f);
        o[(int)HumanBodyBones.Chest] = new Vector3(0f, 0.20f, 0f);
        o[(int)HumanBodyBones.Neck] = new Vector3(0f, 0.22f, 0f);
        o[(int)HumanBodyBones.Head] = new Vector3(0f, 0.08f, 0f);
        for (int side = -1; side <= 1; side += 2)
        {
            bool left = side < 0;
            o[(int)(left ? HumanBodyBones.LeftUpperArm : HumanBodyBones.RightUpperArm)] = new Vector3(ShoulderHalfWidth * side, 0.19f, 0f);
            o[(int)(left ? HumanBodyBones.LeftLowerArm : HumanBodyBones.RightLowerArm)] = new Vector3(0f, -UpperArmLength, 0f);
            o[(int)(left ? HumanBodyBones.LeftHand : HumanBodyBones.RightHand)] = new Vector3(0f, -LowerArmLength, 0f);
            o[(int)(left ? HumanBodyBones.LeftUpperLeg : HumanBodyBones.RightUpperLeg)] = new Vector3(HipHalfWidth * side, HipJointHeight - 0.98f, 0f);
            o[(int)(left ? HumanBodyBones.LeftLowerLeg : HumanBodyBones.RightLowerLeg)] = new Vector3(0f, -UpperLegLength, 0f);
            o[(int)(left ? HumanBodyBones.LeftFoot : HumanBodyBones.RightFoot)] = new Vector3(0f, -LowerLegLength, 0f);
        }
        return o;
    }

    /// <summary>
    /// Creates the bone objects under <paramref name="root"/>, named after the bones so an animator finds
    /// them; <paramref name="create"/> makes each object (a scene object or a template).
    /// </summary>
    public static Transform[] Build(Transform root, Func<string, GameObject> create)
    {
        var bones = new Transform[(int)HumanBodyBones.LastBone];
        for (int b = 0; b < bones.Length; b++)
        {
            GameObject go = create(((HumanBodyBones)b).ToString());
            Transform parent = Parent[b] < 0 ? root : bones[Parent[b]];
            go.transform.SetParent(parent, false);
            go.transform.localPosition = LocalOffset[b];
            go.layer = root.gameObject.layer;
            bones[b] = go.transform;
        }
        return bones;
    }

    /// <summary>The mirror bone of the other side (itself for the middle of the body).</summary>
    public static HumanBodyBones Mirror(HumanBodyBones bone) => bone switch
    {
        HumanBodyBones.LeftUpperArm => HumanBodyBones.RightUpperArm,
        HumanBodyBones.LeftLowerArm => HumanBodyBones.RightLowerArm,
        HumanBodyBones.LeftHand => HumanBodyBones.RightHand,
        HumanBodyBones.RightUpperArm => HumanBodyBones.LeftUpperArm,
        HumanBodyBones.RightLowerArm => HumanBodyBones.LeftLowerArm,
        HumanBodyBones.RightHand => HumanBodyBones.LeftHand,
        HumanBodyBones.LeftUpperLeg => HumanBodyBones.RightUpperLeg,
        HumanBodyBones.LeftLowerLeg => HumanBodyBones.RightLowerLeg,
        HumanBodyBones.LeftFoot => HumanBodyBones.RightFoot,
        HumanBodyBones.RightUpperLeg => HumanBodyBones.LeftUpperLeg,
        HumanBodyBones.RightLowerLeg => HumanBodyBones.LeftLowerLeg,
        HumanBodyBones.RightFoot => HumanBodyBones.LeftFoot,
        _ => bone,
    };
}
