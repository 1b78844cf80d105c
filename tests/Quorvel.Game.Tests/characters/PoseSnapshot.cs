using Quorvel.Engine;

namespace Quorvel.Game.Tests.Characters;

/// <summary>World positions of a character's bones (and their ends) relative to its root, to compare poses.</summary>
internal static class PoseSnapshot
{
    public static Vector3[] Take(Animator animator)
    {
        var points = new List<Vector3>();
        Transform root = animator.transform;
        for (int b = 0; b < (int)HumanBodyBones.LastBone; b++)
        {
            Transform bone = animator.GetBoneTransform((HumanBodyBones)b)!;
            points.Add(root.InverseTransformPoint(bone.position));
            // A point down the bone, so turns show as well as moves.
            points.Add(root.InverseTransformPoint(bone.TransformPoint(new Vector3(0f, -0.15f, 0.1f))));
        }
        return points.ToArray();
    }

    public static float MaxDifference(Vector3[] a, Vector3[] b)
    {
        float max = 0f;
        for (int i = 0; i < a.Length; i++) max = MathF.Max(max, Vector3.Distance(a[i], b[i]));
        return max;
    }
}
