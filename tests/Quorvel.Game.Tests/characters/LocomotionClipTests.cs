/*
 * Plays each gait's clips on a freshly built humanoid rig and measures where the feet end up.
 * Every clip gets its own one-state controller, body and animator, and the animator is moved on by
 * hand with Update instead of through the host. One test samples the whole cycle for sunken soles,
 * lost ground contact and crossing shoes. The other jumps to the footstep events and checks that
 * the matching foot is low at that moment. Both find heel and toe height through Sole.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Characters;

namespace Quorvel.Game.Tests.Characters;

/// <summary>Checks the drawn gaits as a body would: feet on and not in the ground, shoes never through each other.</summary>
public sealed class LocomotionClipTests : GameTest
{
    /// <summary>
    /// The values are functions, so listing the names for the theory doesn't touch the clip
    /// classes; a set is fetched when its own test runs.
    /// </summary>
    public static readonly Dictionary<string, Func<AnimationClip[]>> Gaits = new(StringComparer.Ordinal)
    {
        ["HeroWalk"] = () => HeroClips.Shared.Walk,
        ["HeroJog"] = () => HeroClips.Shared.Jog,
        ["HeroSprint"] = () => HeroClips.Shared.Sprint,
        ["HeroCrouch"] = () => HeroClips.Shared.CrouchWalk,
        ["Soldier"] = () => new[] { SoldierClips.Shared.Walk, SoldierClips.Shared.Run, SoldierClips.Shared.StrafeLeft, SoldierClips.Shared.StrafeRight, SoldierClips.Shared.Back },
        ["Zombie"] = () => new[] { ZombieClips.Shared.Walk, ZombieClips.Shared.Run },
        ["Civilian"] = () => new[] { CivilianClips.Shared.Walk, CivilianClips.Shared.Run },
    };

    public static TheoryData<string> GaitNames => new(Gaits.Keys);

    /// <summary>
    /// Drops AnkleHeight down the foot bone's own Y axis, so the point tilts with the foot. A
    /// negative forward gives the heel, a positive one the toe.
    /// </summary>
    private static Vector3 Sole(Transform foot, float forward) => foot.TransformPoint(new Vector3(0f, -HumanoidSkeleton.AnkleHeight, forward));

    // The shoe as the rig draws it, in the foot bone's space (a little shrunk: brushing is fine, cutting through is not).
    private static readonly Vector3 ShoeMin = new(-0.04f, -0.055f, -0.07f), ShoeMax = new(0.04f, -0.005f, 0.16f);

    /// <summary>
    /// Tries a 3 x 3 x 7 lattice of points from shoe a against the box of shoe b. Parallel shoes
    /// 0.05 m apart cut, as a side point at x -0.04 lands at 0.01, inside the box. A corner of one
    /// shoe can enter the other while no point goes the opposite way, so callers ask in both
    /// directions.
    /// </summary>
    private static bool ShoesCut(Transform a, Transform b)
    {
        for (int i = 0; i <= 2; i++)
            for (int j = 0; j <= 2; j++)
                for (int k = 0; k <= 6; k++)
                {
                    var local = new Vector3(Mathf.Lerp(ShoeMin.X, ShoeMax.X, i / 2f), Mathf.Lerp(ShoeMin.Y, ShoeMax.Y, j / 2f), Mathf.Lerp(ShoeMin.Z, ShoeMax.Z, k / 6f));
                    Vector3 inOther = b.InverseTransformPoint(a.TransformPoint(local));
                    if (inOther.X > ShoeMin.X && inOther.X < ShoeMax.X && inOther.Y > ShoeMin.Y && inOther.Y < ShoeMax.Y && inOther.Z > ShoeMin.Z && inOther.Z < ShoeMax.Z)
                        return true;
                }
        return false;
    }

    [Theory]
    [MemberData(nameof(GaitNames))]
    public void FeetStayOnTheGroundAndApartThroughEveryCycle(string gait)
    {
        foreach (AnimationClip clip in Gaits[gait]())
        {
            var controller = new AnimatorController(clip.name);
            controller.AddLayer("Base").AddState("Play", clip);
            GameObject body = HumanoidRigBuilder.Build(CharacterLooks.Walker, clip.name);
            Animator animator = body.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            Transform left = animator.GetBoneTransform(HumanBodyBones.LeftFoot)!, right = animator.GetBoneTransform(HumanBodyBones.RightFoot)!;
            // The clip's name decides whether a foot must stay down; a clip with none of these
            // words may have both feet in the air.
            bool walking = clip.name.Contains("Walk") || clip.name.Contains("Crouch") || clip.name.Contains("Back");
            const int samples = 40;
            for (int i = 0; i < samples; i++)
            {
                // The first update of zero poses the start of the clip. Each later one adds a
                // fortieth of its length, so the last sample is at 39/40.
                animator.Update(i == 0 ? 0f : clip.length / samples);
                float lowest = float.MaxValue;
                foreach (Transform foot in new[] { left, right })
                    foreach (float along in new[] { -HumanoidSkeleton.HeelLength, HumanoidSkeleton.ToeLength })
                    {
                        float y = Sole(foot, along).Y;
                        Assert.True(y > -0.035f, $"{clip.name} at {i}/{samples}: a sole is {y:0.000} m under the ground");
                        lowest = MathF.Min(lowest, y);
                    }
                if (walking) Assert.True(lowest < 0.05f, $"{clip.name} at {i}/{samples}: both feet are off the ground ({lowest:0.000} m)");
                Assert.False(ShoesCut(left, right) || ShoesCut(right, left), $"{clip.name} at {i}/{samples}: one shoe cuts through the other");
            }
            EngineObject.DestroyImmediate(body);
        }
    }

    [Fact]
    public void FootstepEventsFallOnAFootTouchingDown()
    {
        foreach (AnimationClip clip in HeroClips.Shared.Walk.Concat(HeroClips.Shared.Jog).Concat(HeroClips.Shared.Sprint))
        {
            var times = clip.events.Where(e => e.functionName == AnimationEventNames.PlayFootstepSound).Select(e => e.time).ToArray();
            // The loop below uses the event's index to pick the foot, so there must be exactly one
            // event per foot.
            Assert.Equal(2, times.Length);
            var controller = new AnimatorController(clip.name);
            controller.AddLayer("Base").AddState("Play", clip);
            GameObject body = HumanoidRigBuilder.Build(CharacterLooks.Hero, clip.name);
            Animator animator = body.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            Transform[] feet = { animator.GetBoneTransform(HumanBodyBones.LeftFoot)!, animator.GetBoneTransform(HumanBodyBones.RightFoot)! };
            float at = 0f;
            for (int i = 0; i < times.Length; i++)
            {
                // Update takes a time step, not a time: events at 0.2 and 0.7 s need steps of 0.2
                // and 0.5. This relies on the events being listed in time order.
                animator.Update(times[i] - at);
                at = times[i];
                // The event for the left foot comes first, the right half a cycle later.
                float sole = MathF.Min(Sole(feet[i], -HumanoidSkeleton.HeelLength).Y, Sole(feet[i], HumanoidSkeleton.ToeLength).Y);
                Assert.True(sole < 0.06f, $"{clip.name}: footstep {i} with that foot {sole:0.000} m up");
            }
            EngineObject.DestroyImmediate(body);
        }
    }
}
