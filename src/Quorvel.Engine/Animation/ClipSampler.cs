/*
 * Plays one clip as a leaf among samplers: duration, looping and dominant clip are set once at
 * construction, so Prepare has nothing to update.
 */
namespace Quorvel.Engine;

internal sealed class ClipSampler : MotionSampler
{
    private readonly AnimationClip _clip;

    public ClipSampler(AnimationClip clip)
    {
        _clip = clip;
        clip.Bake();
        Duration = clip.length;
        Looping = clip.isLooping;
        Dominant = clip;
    }

    public override void Prepare(float[] floats) { }

    public override void Accumulate(PoseBuffer pose, double normalizedTime, float weight, float rate, ref Vector3 rootVelocity)
    {
        if (weight <= 0f) return;
        _clip.Accumulate(pose, normalizedTime, weight);
        // Velocity depends on playback speed, so it takes the rate; the pose depends only on time.
        rootVelocity += _clip.rootMotionVelocity * (weight * rate);
    }
}
