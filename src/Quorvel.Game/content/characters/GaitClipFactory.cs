using Quorvel.Engine;

namespace Quorvel.Game.Content.Characters;

/// <summary>
/// Draws locomotion cycles: each foot is planted and slides back under the body while it carries the
/// weight, then swings forward lifted; legs reach their feet by IK, heels strike and toes push off, the
/// pelvis bobs and twists and the arms swing against the legs. Any direction in the body plane works,
/// so one set of settings gives all eight directions.
/// </summary>
public static class GaitClipFactory
{
    private const int KeysPerCycle = 16;

    /// <summary>The eight directions of a locomotion blend, as (strafe, forward) unit vectors and names.</summary>
    public static readonly (string Name, Vector2 Direction)[] EightDirections =
    {
        ("F", new Vector2(0f, 1f)), ("FR", Vector2.Normalize(new Vector2(1f, 1f))), ("R", new Vector2(1f, 0f)),
        ("BR", Vector2.Normalize(new Vector2(1f, -1f))), ("B", new Vector2(0f, -1f)), ("BL", Vector2.Normalize(new Vector2(-1f, -1f))),
        ("L", new Vector2(-1f, 0f)), ("FL", Vector2.Normalize(new Vector2(-1f, 1f))),
    };

    public static AnimationClip Create(GaitSettings s, Vector2 direction, string suffix)
    {
        Vector2 dir = direction.LengthSquared() > 1e-6f ? Vector2.Normalize(direction) : new Vector2(0f, 1f);
        var solver = new PoseSolver();
        var clip = new ClipBuilder($"{s.Name}_{suffix}", s.CycleTime, loop: true)
            .RootVelocity(new Vector3(dir.X, 0f, dir.Y) * s.Speed);
        float half = MathF.Min(MathF.Min(s.Speed * s.StanceFraction * s.CycleTime * 0.5f, s.MaxReach), ReachableStride(s));
        for (int k = 0; k < KeysPerCycle; k++)
        {
            float phase = (float)k / KeysPerCycle;
            BodyPose pose = UpperBody(s, dir, phase);
            solver.Apply(pose);
            var (leftAnkle, leftRoll) = FootTarget(s, dir, half, phase, left: true);
            var (rightAnkle, rightRoll) = FootTarget(s, dir, half, phase, left: false);
            // Side steps cross over: when the feet come level sideways they pass one in front of the other;
            // straight sideways the left goes in front, on a diagonal the one already ahead stays ahead.
            float overlap = Mathf.Clamp01((CrossingWidth - (rightAnkle.X - leftAnkle.X)) / 0.12f);
            float ahead = MathF.Abs(dir.Y) < 0.2f ? 1f : Mathf.Clamp((leftAnkle.Z - rightAnkle.Z) / 0.1f, -1f, 1f);
            leftAnkle.Z += CrossingDepth * overlap * ahead;
            rightAnkle.Z -= CrossingDepth * overlap * ahead;
            solver.PlaceFoot(left: true, leftAnkle, leftRoll, -6f);
            solver.PlaceFoot(left: false, rightAnkle, rightRoll, 6f);
            clip.KeyAt(phase, solver.Capture(pose));
        }
        if (s.Footsteps)
        {
            // Heel strikes of the left and the right foot.
            clip.EventAt(0f, AnimationEventNames.PlayFootstepSound);
            clip.EventAt(0.5f, AnimationEventNames.PlayFootstepSound);
        }
        return clip.Build();
    }

    // How far ahead of the hip a planted foot can be when the hips are at their highest.
    private static float ReachableStride(GaitSettings s)
    {
        float leg = (HumanoidSkeleton.UpperLegLength + HumanoidSkeleton.LowerLegLength) * 0.99f;
        float drop = HumanoidSkeleton.HipJointHeight - s.HipDrop + s.Bounce - (HumanoidSkeleton.AnkleHeight + 0.02f);
        return drop < leg ? MathF.Sqrt(leg * leg - drop * drop) : 0f;
    }

    private static BodyPose UpperBody(GaitSettings s, Vector2 dir, float phase)
    {
        float c = MathF.Cos(2f * MathF.PI * phase);
        float forward = dir.Y, side = dir.X;
        float bounce = s.Running
            ? -s.Bounce * MathF.Cos(4f * MathF.PI * (phase - s.StanceFraction * 0.5f))
            : -s.Bounce * MathF.Cos(4f * MathF.PI * phase);
        // The pelvis turns with the leg that swings forward; shoulders turn against it.
        float twist = s.Twist * c * MathF.Abs(forward);
        float sway = 2.5f * MathF.Sin(2f * MathF.PI * phase);
        var pose = new BodyPose().Hips(0.02f * MathF.Sin(2f * MathF.PI * phase) * (1f - MathF.Abs(side)), bounce - s.HipDrop, 0f);
        pose.Set(HumanBodyBones.Hips, 0f, twist, sway);
        float lean = s.Lean * (forward >= 0f ? 1f : -0.4f);
        pose.Set(HumanBodyBones.Spine, lean * 0.6f, -twist * 0.5f, -sway * 0.6f - side * s.Lean * 0.3f);
        pose.Set(HumanBodyBones.Chest, lean * 0.4f, -twist * 1.2f, -sway * 0.4f);
        pose.Set(HumanBodyBones.Neck, -lean * 0.4f, 0f, 0f);
        pose.Set(HumanBodyBones.Head, -lean * 0.5f + 2f * bounce, twist * 0.7f, sway * 0.5f);
        for (int i = 0; i < 2; i++)
        {
            bool left = i == 0;
            float legPhase = left ? phase : phase + 0.5f;
            float swing = s.ArmSwing * MathF.Cos(2f * MathF.PI * legPhase) * (0.35f + 0.65f * MathF.Abs(forward));
            float bend = s.ElbowBend + s.ElbowSwing * MathF.Max(0f, -MathF.Cos(2f * MathF.PI * legPhase));
            float outward = left ? -s.ArmOut : s.ArmOut;
            pose.Set(left ? HumanBodyBones.LeftUpperArm : HumanBodyBones.RightUpperArm, swing, 0f, outward);
            pose.Set(left ? HumanBodyBones.LeftLowerArm : HumanBodyBones.RightLowerArm, -bend, 0f, 0f);
            pose.Set(left ? HumanBodyBones.LeftHand : HumanBodyBones.RightHand, -6f, 0f, left ? 4f : -4f);
        }
        s.Upper?.Invoke(pose, phase);
        return pose;
    }

    private const float CrossingWidth = 0.17f;
    private const float CrossingDepth = 0.15f;

    private static (Vector3 Ankle, float Roll) FootTarget(GaitSettings s, Vector2 dir, float half, float phase, bool left)
    {
        float legPhase = phase + (left ? 0f : 0.5f);
        legPhase -= MathF.Floor(legPhase);
        float beta = s.StanceFraction;
        float along, lift, pitch;
        float strike = s.Running ? 6f : -14f, push = s.Running ? 45f : 35f;
        if (legPhase < beta)
        {
            float u = legPhase / beta;
            along = half * (1f - 2f * u);
            pitch = u < 0.15f ? Mathf.Lerp(strike, 0f, u / 0.15f) : u > 0.65f ? Mathf.Lerp(0f, push, (u - 0.65f) / 0.35f) : 0f;
            lift = 0f;
        }
        else
        {
            float u = (legPhase - beta) / (1f - beta);
            float e = u * u * (3f - 2f * u);
            along = -half + 2f * half * e;
            // Running kicks the heel up early in the swing; walking clears the ground at mid-swing.
            lift = s.StepHeight * (s.Running ? MathF.Sin(MathF.PI * MathF.Pow(u, 0.7f)) : MathF.Sin(MathF.PI * u));
            pitch = Mathf.Lerp(push, strike, e);
        }
        // Turn the heel-toe roll along the walking direction: walking backwards lands on the toes.
        float roll = pitch * dir.Y;
        float pivot = roll > 0f ? HumanoidSkeleton.ToeLength * MathF.Sin(roll * Mathf.Deg2Rad) : HumanoidSkeleton.HeelLength * MathF.Sin(-roll * Mathf.Deg2Rad);
        float sideSign = left ? -1f : 1f;
        // Legs reach less far to the side than forward.
        var ankle = new Vector3(sideSign * s.FootWidth + dir.X * along * 0.6f, HumanoidSkeleton.AnkleHeight + lift + pivot, 0.02f + dir.Y * along);
        return (ankle, roll);
    }
}
