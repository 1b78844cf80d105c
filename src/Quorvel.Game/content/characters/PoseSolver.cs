using Quorvel.Engine;

namespace Quorvel.Game.Content.Characters;

/// <summary>
/// A bare skeleton outside every scene, used while authoring clips: put a pose on it, then place feet
/// and hands where they belong (in character space, the character standing at the origin facing +Z)
/// and read the bone rotations back.
/// </summary>
public sealed class PoseSolver
{
    private readonly Transform _root;
    private readonly Transform[] _bones;

    public PoseSolver()
    {
        _root = GameObject.CreateTemplate("PoseSolver").transform;
        _bones = HumanoidSkeleton.Build(_root, GameObject.CreateTemplate);
    }

    public Transform Bone(HumanBodyBones bone) => _bones[(int)bone];

    /// <summary>Puts <paramref name="pose"/> on the skeleton, lets <paramref name="place"/> adjust it, and returns the result.</summary>
    public BodyPose Solve(BodyPose pose, Action<PoseSolver> place)
    {
        Apply(pose);
        place(this);
        return Capture(pose.Clone());
    }

    /// <summary>Both feet planted a little apart, toes turned out.</summary>
    public void Stand(float width = 0.11f, float leftForward = 0.02f, float rightForward = 0.02f)
    {
        PlaceFoot(left: true, new Vector3(-width, HumanoidSkeleton.AnkleHeight, leftForward), 0f, -8f);
        PlaceFoot(left: false, new Vector3(width, HumanoidSkeleton.AnkleHeight, rightForward), 0f, 8f);
    }

    public void Apply(BodyPose pose)
    {
        for (int b = 0; b < _bones.Length; b++)
        {
            Vector3 position = HumanoidSkeleton.LocalOffset[b] + (b == (int)HumanBodyBones.Hips ? pose.HipsOffset : Vector3.Zero);
            _bones[b].SetLocalPositionAndRotation(position, pose[(HumanBodyBones)b]);
        }
    }

    /// <summary>Writes the skeleton's current bone rotations (and hips offset) into <paramref name="pose"/>.</summary>
    public BodyPose Capture(BodyPose pose)
    {
        for (int b = 0; b < _bones.Length; b++) pose[(HumanBodyBones)b] = _bones[b].localRotation;
        pose.HipsOffset = _bones[(int)HumanBodyBones.Hips].localPosition - HumanoidSkeleton.LocalOffset[(int)HumanBodyBones.Hips];
        return pose;
    }

    public Vector3 Position(HumanBodyBones bone) => _bones[(int)bone].position;

    public Quaternion Rotation(HumanBodyBones bone) => _bones[(int)bone].rotation;

    /// <summary>Turns a bone so its character-space rotation becomes <paramref name="rotation"/>.</summary>
    public void SetRotation(HumanBodyBones bone, Quaternion rotation) => _bones[(int)bone].rotation = rotation;

    /// <summary>
    /// Puts a leg's ankle on <paramref name="ankle"/> with the knee forward, then lays the foot at
    /// <paramref name="pitch"/> (+ toes down) and <paramref name="yaw"/> degrees in character space.
    /// </summary>
    public void PlaceFoot(bool left, Vector3 ankle, float pitch, float yaw = 0f)
    {
        Transform thigh = _bones[(int)(left ? HumanBodyBones.LeftUpperLeg : HumanBodyBones.RightUpperLeg)];
        Transform shin = _bones[(int)(left ? HumanBodyBones.LeftLowerLeg : HumanBodyBones.RightLowerLeg)];
        Transform foot = _bones[(int)(left ? HumanBodyBones.LeftFoot : HumanBodyBones.RightFoot)];
        // Start from a slightly bent knee so the solve keeps it pointing forward.
        thigh.localRotation = Rotations.Euler(-8f, 0f, 0f);
        shin.localRotation = Rotations.Euler(16f, 0f, 0f);
        TwoBoneIKSolver.Solve(thigh, shin, foot, ankle, 1f, Vectors.Right);
        foot.rotation = Rotations.Euler(pitch, yaw, 0f);
    }

    /// <summary>
    /// Puts a wrist on <paramref name="wrist"/>; the elbow starts bent out by <paramref name="elbowOut"/>
    /// degrees (how far it points away from the body) and the hand takes <paramref name="hand"/>.
    /// </summary>
    public void PlaceHand(bool left, Vector3 wrist, Quaternion hand, float elbowOut = 20f)
    {
        Transform upper = _bones[(int)(left ? HumanBodyBones.LeftUpperArm : HumanBodyBones.RightUpperArm)];
        Transform lower = _bones[(int)(left ? HumanBodyBones.LeftLowerArm : HumanBodyBones.RightLowerArm)];
        Transform end = _bones[(int)(left ? HumanBodyBones.LeftHand : HumanBodyBones.RightHand)];
        float side = left ? -1f : 1f;
        upper.localRotation = Rotations.Euler(-20f, 0f, elbowOut * side);
        lower.localRotation = Rotations.Euler(-40f, 0f, 0f);
        TwoBoneIKSolver.Solve(upper, lower, end, wrist, 1f, Vectors.Left);
        end.rotation = hand;
    }

    /// <summary>Where a leg's ankle lies when it hangs straight below its hip in the current pose.</summary>
    public Vector3 HipJoint(bool left) => _bones[(int)(left ? HumanBodyBones.LeftUpperLeg : HumanBodyBones.RightUpperLeg)].position;

    public Vector3 Shoulder(bool left) => _bones[(int)(left ? HumanBodyBones.LeftUpperArm : HumanBodyBones.RightUpperArm)].position;
}
