namespace Quorvel.Engine;

/// <summary>
/// One animator's sampler of a motion: resolves blend parameters once, keeps its own blend weights, and
/// adds the motion's pose into a buffer. Built when an animator binds its controller.
/// </summary>
internal abstract class MotionSampler
{
    /// <summary>Seconds per normalized unit at speed 1, for the current blend.</summary>
    public float Duration = 1f;

    public bool Looping;

    /// <summary>The clip whose events this motion fires (the heaviest child of a blend).</summary>
    public AnimationClip? Dominant;

    /// <summary>Reads the blend parameters and updates weights, duration and the dominant clip.</summary>
    public abstract void Prepare(float[] floats);

    /// <summary>Adds the pose at <paramref name="normalizedTime"/>; root velocity is scaled by <paramref name="rate"/>.</summary>
    public abstract void Accumulate(PoseBuffer pose, double normalizedTime, float weight, float rate, ref Vector3 rootVelocity);

    public static MotionSampler? Create(Motion? motion, AnimatorController controller, string context)
        => motion switch
        {
            null => null,
            AnimationClip clip => new ClipSampler(clip),
            BlendTree tree => new BlendTreeSampler(tree, controller, context),
            _ => null,
        };
}
