/*
 * Run is the whole pass: it clears the weights, lets the receivers of each IK layer set goals
 * through the setters here, then solves the four limbs once. All layers write to the same goal
 * arrays, so a later layer overwrites what an earlier one set for the same goal. A limb whose
 * weights stay at zero keeps its animated pose.
 */
namespace Quorvel.Engine;

/// <summary>
/// An animator's inverse-kinematics pass: goals set by the object's <see cref="IAnimatorIK"/> components for each
/// layer that asks for the pass, then a two-bone solve per limb. Goals' weights clear at the start of each pass.
/// </summary>
internal sealed class AnimatorIK
{
    /// <summary>
    /// Length of the goal arrays, which are indexed by the enum value; it must cover the range that
    /// ValidGoal lets through.
    /// </summary>
    private const int GoalCount = 4;

    private readonly AnimatorReports _reports;
    private readonly Vector3[] _positions = new Vector3[GoalCount];
    private readonly Quaternion[] _rotations = new Quaternion[GoalCount];
    private readonly float[] _positionWeights = new float[GoalCount];
    private readonly float[] _rotationWeights = new float[GoalCount];
    private readonly List<IAnimatorIK> _receivers = new();
    /// <summary>
    /// The owner's ComponentsVersion when the receivers were last fetched; a difference makes Run
    /// fetch them again.
    /// </summary>
    private int _receiversVersion = -1;

    public AnimatorIK(AnimatorReports reports) => _reports = reports;

    public void SetPosition(AvatarIKGoal goal, Vector3 position, string ownerName)
    {
        if (!ValidGoal(goal)) return;
        if (!Mathf.IsFinite(position)) { _reports.Report("ikpos", $"Animator: ignored a non-finite IK position on '{ownerName}'."); return; }
        _positions[(int)goal] = position;
    }

    public void SetRotation(AvatarIKGoal goal, Quaternion rotation, string ownerName)
    {
        if (!ValidGoal(goal)) return;
        // One NaN or infinite component makes the sum non-finite, so a single test covers all
        // four.
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W)) { _reports.Report("ikrot", $"Animator: ignored a non-finite IK rotation on '{ownerName}'."); return; }
        _rotations[(int)goal] = Quaternion.Normalize(rotation);
    }

    public void SetPositionWeight(AvatarIKGoal goal, float weight) { if (ValidGoal(goal)) _positionWeights[(int)goal] = Weight01(weight); }
    public void SetRotationWeight(AvatarIKGoal goal, float weight) { if (ValidGoal(goal)) _rotationWeights[(int)goal] = Weight01(weight); }
    public Vector3 GetPosition(AvatarIKGoal goal) => ValidGoal(goal) ? _positions[(int)goal] : Vector3.Zero;
    public Quaternion GetRotation(AvatarIKGoal goal) => ValidGoal(goal) ? _rotations[(int)goal] : Quaternion.Identity;
    public float GetPositionWeight(AvatarIKGoal goal) => ValidGoal(goal) ? _positionWeights[(int)goal] : 0f;
    public float GetRotationWeight(AvatarIKGoal goal) => ValidGoal(goal) ? _rotationWeights[(int)goal] : 0f;

    /// <summary>
    /// Only the weights are reset. Positions and rotations last between passes, but a receiver has
    /// to set its weights again in each pass for them to have any effect.
    /// </summary>
    public void Run(Animator animator, LayerPlayback[] layers, Transform?[] bones)
    {
        Array.Clear(_positionWeights);
        Array.Clear(_rotationWeights);
        GameObject owner = animator.gameObject;
        if (_receiversVersion != owner.ComponentsVersion)
        {
            _receiversVersion = owner.ComponentsVersion;
            owner.GetComponents(_receivers);
        }
        for (int l = 0; l < layers.Length; l++)
        {
            if (!layers[l].Layer.iKPass) continue;
            for (int r = 0; r < _receivers.Count; r++)
            {
                IAnimatorIK receiver = _receivers[r];
                // The list is cached, so a receiver may have been disabled or destroyed since it
                // was fetched, even by an earlier receiver in this pass.
                if (receiver is Behaviour { enabled: false } or EngineObject { IsDestroyed: true }) continue;
                // Catching per call lets the other receivers and the solve go on when one throws.
                try { receiver.OnAnimatorIK(l); }
                catch (Exception e) { Log.Exception(e, $"{receiver.GetType().Name}.OnAnimatorIK on '{animator.name}'"); }
            }
        }
        // The character's own right axis is the bend normal, so it turns with the character. Arms
        // get it negated and legs as it is, which gives elbows and knees opposite bend directions.
        Vector3 right = animator.transform.right;
        Solve(bones, AvatarIKGoal.LeftHand, HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand, -right);
        Solve(bones, AvatarIKGoal.RightHand, HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand, -right);
        Solve(bones, AvatarIKGoal.LeftFoot, HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot, right);
        Solve(bones, AvatarIKGoal.RightFoot, HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot, right);
    }

    private void Solve(Transform?[] bones, AvatarIKGoal goal, HumanBodyBones upper, HumanBodyBones middle, HumanBodyBones end, Vector3 bendNormal)
    {
        int g = (int)goal;
        float positionWeight = _positionWeights[g], rotationWeight = _rotationWeights[g];
        if (positionWeight <= 0f && rotationWeight <= 0f) return;
        Transform? a = bones[(int)upper], b = bones[(int)middle], c = bones[(int)end];
        // A skeleton that lacks any of the three bones skips the limb altogether, even if only the
        // rotation was asked for.
        if (a is null || b is null || c is null) return;
        if (positionWeight > 0f) TwoBoneIKSolver.Solve(a, b, c, _positions[g], positionWeight, bendNormal);
        // Runs after the position solve because it blends from the end bone's rotation as that
        // solve left it. A weight of 0.25 turns the bone a quarter of the way to the goal.
        if (rotationWeight > 0f) c.rotation = Quaternion.Slerp(c.rotation, _rotations[g], rotationWeight);
    }

    /// <summary>
    /// Guards the array indexing against enum values cast from arbitrary integers. Setters ignore
    /// such a goal, and getters return zero or identity.
    /// </summary>
    private static bool ValidGoal(AvatarIKGoal goal) => goal is >= AvatarIKGoal.LeftFoot and <= AvatarIKGoal.RightHand;

    /// <summary>
    /// Clamping alone would not deal with NaN, so non-finite weights become 0 and switch the goal
    /// off; 1.5 becomes 1.
    /// </summary>
    private static float Weight01(float w) => float.IsFinite(w) ? Mathf.Clamp01(w) : 0f;
}
