/*
 * Stores one weight per bone, all 0 at first, so a layer with a new mask drives nothing until
 * bones are included. The pose writer multiplies the layer's weight by these values bone by bone.
 */
namespace Quorvel.Engine;

/// <summary>How much of each humanoid bone a layer may drive (0 none .. 1 all).</summary>
public sealed class AvatarMask
{
    private readonly float[] _weights = new float[AnimationClip.BoneCount];

    public AvatarMask(string name) => this.name = name;

    public string name { get; set; }

    public AvatarMask Include(params HumanBodyBones[] bones)
    {
        foreach (HumanBodyBones bone in bones) SetWeight(bone, 1f);
        return this;
    }

    public void SetWeight(HumanBodyBones bone, float weight)
    {
        // LastBone marks the end and is no bone itself; a bad value is logged and changes nothing.
        if (bone is < 0 or >= HumanBodyBones.LastBone) { Log.Error($"AvatarMask: '{name}' has no bone {bone}."); return; }
        _weights[(int)bone] = Mathf.Clamp01(weight);
    }

    public float GetWeight(HumanBodyBones bone) => bone is >= 0 and < HumanBodyBones.LastBone ? _weights[(int)bone] : 0f;

    /// <summary>
    /// Unlike GetWeight, this does no range check of its own: the index must lie from 0 to
    /// BoneCount - 1, as in the pose writer's loop.
    /// </summary>
    internal float WeightAt(int bone) => _weights[bone];

    /// <summary>Spine up, head and both arms: the legs stay with the layers below.</summary>
    public static AvatarMask CreateUpperBody(string name = "UpperBody") => new AvatarMask(name).Include(
        HumanBodyBones.Spine, HumanBodyBones.Chest, HumanBodyBones.Neck, HumanBodyBones.Head,
        HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand,
        HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand);
}
