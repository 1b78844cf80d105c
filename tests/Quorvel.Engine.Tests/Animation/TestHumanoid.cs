/*
 * Builds the skeleton and one-bone clips the animator tests share, and reads bone angles back.
 * Build makes a hierarchy of empty objects named after HumanBodyBones values. Pose turns one of
 * those bones about X and PitchOf recovers the angle, so a test can compare degrees in with
 * degrees out.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Animation;

/// <summary>A bare humanoid skeleton (named bones, no meshes) and small clips for animator tests.</summary>
internal static class TestHumanoid
{
    /// <summary>
    /// Parents are made before children, and offsets are local. Tests depend on the resulting
    /// numbers: the shoulders are at 1 + 0.1 + 0.2 + 0.2 = 1.5 high and 0.2 to the side.
    /// </summary>
    public static GameObject Build(string name = "Humanoid")
    {
        var root = new GameObject(name);
        Transform hips = Bone(HumanBodyBones.Hips, root.transform, new Vector3(0f, 1f, 0f));
        Transform spine = Bone(HumanBodyBones.Spine, hips, new Vector3(0f, 0.1f, 0f));
        Transform chest = Bone(HumanBodyBones.Chest, spine, new Vector3(0f, 0.2f, 0f));
        Transform neck = Bone(HumanBodyBones.Neck, chest, new Vector3(0f, 0.25f, 0f));
        Bone(HumanBodyBones.Head, neck, new Vector3(0f, 0.1f, 0f));
        // The sign mirrors X: -1 builds the left side at negative X.
        foreach (int side in new[] { -1, 1 })
        {
            bool left = side < 0;
            Transform upperArm = Bone(left ? HumanBodyBones.LeftUpperArm : HumanBodyBones.RightUpperArm, chest, new Vector3(0.2f * side, 0.2f, 0f));
            Transform lowerArm = Bone(left ? HumanBodyBones.LeftLowerArm : HumanBodyBones.RightLowerArm, upperArm, new Vector3(0f, -0.3f, 0f));
            Bone(left ? HumanBodyBones.LeftHand : HumanBodyBones.RightHand, lowerArm, new Vector3(0f, -0.25f, 0f));
            Transform upperLeg = Bone(left ? HumanBodyBones.LeftUpperLeg : HumanBodyBones.RightUpperLeg, hips, new Vector3(0.1f * side, -0.05f, 0f));
            Transform lowerLeg = Bone(left ? HumanBodyBones.LeftLowerLeg : HumanBodyBones.RightLowerLeg, upperLeg, new Vector3(0f, -0.45f, 0f));
            Bone(left ? HumanBodyBones.LeftFoot : HumanBodyBones.RightFoot, lowerLeg, new Vector3(0f, -0.42f, 0f));
        }
        return root;
    }

    /// <summary>
    /// The object's name is the enum name, which lookups by name rely on.
    /// </summary>
    private static Transform Bone(HumanBodyBones bone, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(bone.ToString());
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    /// <summary>A clip holding one bone turned about X by <paramref name="degrees"/>.</summary>
    public static AnimationClip Pose(string name, float degrees, HumanBodyBones bone = HumanBodyBones.Spine, bool loop = true, float length = 1f)
    {
        // With its single key at time 0, the clip holds the same angle for its whole length.
        var clip = new AnimationClip(name, length, loop);
        clip.SetRotationKey(bone, 0f, Rotations.Euler(degrees, 0f, 0f));
        return clip;
    }

    /// <summary>Angle (degrees) of a bone about X relative to its parent.</summary>
    public static float PitchOf(Animator animator, HumanBodyBones bone)
    {
        Quaternion q = animator.GetBoneTransform(bone)!.localRotation;
        // A turn by a about X has X = sin(a/2) and W = cos(a/2), so 90 degrees gives atan2(0.707,
        // 0.707) = 45, doubled to 90. This holds only for turns purely about X.
        return 2f * MathF.Atan2(q.X, q.W) * Mathf.Rad2Deg;
    }
}
