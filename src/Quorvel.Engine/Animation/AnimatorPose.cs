namespace Quorvel.Engine;

/// <summary>The humanoid bones below an animator, their rest pose, and the writing of the layers' blended pose onto them.</summary>
internal sealed class AnimatorPose
{
    private const int BoneCount = AnimationClip.BoneCount;

    private static readonly string[] BoneNames = Enum.GetNames<HumanBodyBones>();

    public readonly Transform?[] Bones = new Transform?[BoneCount];
    private readonly Vector3[] _restPositions = new Vector3[BoneCount];
    private readonly Quaternion[] _restRotations = new Quaternion[BoneCount];
    private readonly PoseBuffer _final = new();
    private bool _bound;
    private bool _restFromTemplate;
    private bool _noBonesReported;

    /// <summary>How many humanoid bones were found.</summary>
    public int Found { get; private set; }

    public bool IsBound => _bound && Found > 0;

    /// <summary>A copy of a posed character keeps the template's rest pose, not the pose it was copied in.</summary>
    public void CopyRestFrom(AnimatorPose template)
    {
        Array.Copy(template._restPositions, _restPositions, BoneCount);
        Array.Copy(template._restRotations, _restRotations, BoneCount);
        _restFromTemplate = true;
    }

    /// <summary>Forgets the bones and the rest pose, to find them again.</summary>
    public void Unbind()
    {
        _bound = false;
        _restFromTemplate = false;
    }

    public void Ensure(Transform root)
    {
        // A rig without bones may still be being built: look again until some turn up.
        if (_bound && Found > 0) return;
        _bound = true;
        Found = 0;
        for (int b = 0; b < BoneCount; b++)
        {
            Transform? bone = root.FindDeep(BoneNames[b]);
            Bones[b] = bone;
            if (bone is null) continue;
            Found++;
            if (!_restFromTemplate)
            {
                _restPositions[b] = bone.localPosition;
                _restRotations[b] = bone.localRotation;
            }
        }
    }

    public void Write(LayerPlayback[] layers, string ownerName)
    {
        if (Found == 0)
        {
            if (!_noBonesReported)
            {
                _noBonesReported = true;
                Log.Warning($"Animator: no humanoid bones (objects named Hips, Spine, ...) below '{ownerName}'; nothing is posed.");
            }
            return;
        }
        PoseBuffer final = _final;
        final.SetRest();
        for (int l = 0; l < layers.Length; l++)
        {
            LayerPlayback layer = layers[l];
            PoseBuffer pose = layer.Output;
            float layerWeight = (l == 0 ? 1f : layer.Weight) * pose.Coverage;
            if (layerWeight <= 0f) continue;
            AvatarMask? mask = layer.Layer.avatarMask;
            for (int b = 0; b < BoneCount; b++)
            {
                float f = mask is null ? layerWeight : layerWeight * mask.WeightAt(b);
                if (f <= 0f) continue;
                if (f >= 0.9999f)
                {
                    final.Rotations[b] = pose.Rotations[b];
                    final.Offsets[b] = pose.Offsets[b];
                }
                else
                {
                    final.Rotations[b] = Quaternion.Lerp(final.Rotations[b], pose.Rotations[b], f);
                    final.Offsets[b] = Vector3.Lerp(final.Offsets[b], pose.Offsets[b], f);
                }
            }
        }
        for (int b = 0; b < BoneCount; b++)
        {
            Transform? bone = Bones[b];
            if (bone is null || bone.IsDestroyed) continue;
            Vector3 position = _restPositions[b] + final.Offsets[b];
            Quaternion rotation = _restRotations[b] * final.Rotations[b];
            // A held pose (a still neck, a spine the clip leaves alone) is no change: writing it would re-mark the
            // bone's whole subtree. The transform keeps rotations normalised, so compare against that.
            if (bone.localPosition == position && bone.localRotation == Quaternion.Normalize(rotation)) continue;
            bone.SetLocalPositionAndRotation(position, rotation);
        }
    }
}
