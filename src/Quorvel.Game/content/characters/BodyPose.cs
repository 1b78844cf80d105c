using Quorvel.Engine;

namespace Quorvel.Game.Content.Characters;

/// <summary>
/// One key pose of a humanoid: each bone's rotation from rest and the hips' offset. Angles follow the
/// rig: +X swings a hanging limb back and bends knees, -X raises it forward and bends elbows; +X on the
/// spine or head bows forward; +Y turns right; for a hanging arm +Z rolls it toward +X.
/// </summary>
public sealed class BodyPose
{
    private readonly Quaternion[] _rotations = new Quaternion[(int)HumanBodyBones.LastBone];

    public BodyPose()
    {
        for (int i = 0; i < _rotations.Length; i++) _rotations[i] = Quaternion.Identity;
    }

    /// <summary>Offset of the hips from their rest position (metres, character space).</summary>
    public Vector3 HipsOffset { get; set; }

    public Quaternion this[HumanBodyBones bone]
    {
        get => _rotations[(int)bone];
        set => _rotations[(int)bone] = Quaternion.Normalize(value);
    }

    /// <summary>Sets a bone's rotation from Euler degrees (applied Z, X, Y).</summary>
    public BodyPose Set(HumanBodyBones bone, float x, float y = 0f, float z = 0f)
    {
        _rotations[(int)bone] = Rotations.Euler(x, y, z);
        return this;
    }

    /// <summary>Adds Euler degrees on top of a bone's current rotation (in its own space).</summary>
    public BodyPose Add(HumanBodyBones bone, float x, float y = 0f, float z = 0f)
    {
        _rotations[(int)bone] = Quaternion.Normalize(_rotations[(int)bone] * Rotations.Euler(x, y, z));
        return this;
    }

    public BodyPose Hips(float x, float y, float z)
    {
        HipsOffset = new Vector3(x, y, z);
        return this;
    }

    public BodyPose Clone()
    {
        var copy = new BodyPose { HipsOffset = HipsOffset };
        Array.Copy(_rotations, copy._rotations, _rotations.Length);
        return copy;
    }

    /// <summary>The same pose with left and right swapped, as seen in a mirror.</summary>
    public BodyPose Mirrored()
    {
        var copy = new BodyPose { HipsOffset = new Vector3(-HipsOffset.X, HipsOffset.Y, HipsOffset.Z) };
        for (int b = 0; b < _rotations.Length; b++)
        {
            Quaternion q = _rotations[b];
            copy._rotations[(int)HumanoidSkeleton.Mirror((HumanBodyBones)b)] = new Quaternion(q.X, -q.Y, -q.Z, q.W);
        }
        return copy;
    }

    /// <summary>A pose between two (t = 0 gives <paramref name="a"/>).</summary>
    public static BodyPose Blend(BodyPose a, BodyPose b, float t)
    {
        var result = new BodyPose { HipsOffset = Vector3.Lerp(a.HipsOffset, b.HipsOffset, t) };
        for (int i = 0; i < result._rotations.Length; i++) result._rotations[i] = Quaternion.Slerp(a._rotations[i], b._rotations[i], t);
        return result;
    }
}
