/*
 * Wraps one AnimationClip and fills it through chained calls, ending with Build, which bakes the
 * clip and returns it. The clip is created in the constructor and is the same object throughout,
 * so a builder serves for one clip.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content.Characters;

/// <summary>Builds a clip from key poses at times and events at times.</summary>
public sealed class ClipBuilder
{
    private readonly AnimationClip _clip;

    public ClipBuilder(string name, float length, bool loop) => _clip = new AnimationClip(name, length, loop);

    public float Length => _clip.length;

    public ClipBuilder Key(float time, BodyPose pose)
    {
        // Writes a rotation for every bone, including those the pose never set, so a key fixes the
        // whole body. Only the hips also get a position.
        for (int b = 0; b < (int)HumanBodyBones.LastBone; b++) _clip.SetRotationKey((HumanBodyBones)b, time, pose[(HumanBodyBones)b]);
        _clip.SetPositionKey(HumanBodyBones.Hips, time, pose.HipsOffset);
        return this;
    }

    /// <summary>Keys at fractions (0..1) of the length.</summary>
    public ClipBuilder KeyAt(float fraction, BodyPose pose) => Key(fraction * _clip.length, pose);

    public ClipBuilder Event(float time, string function)
    {
        _clip.AddEvent(time, function);
        return this;
    }

    public ClipBuilder EventAt(float fraction, string function) => Event(fraction * _clip.length, function);

    public ClipBuilder RootVelocity(Vector3 velocity)
    {
        _clip.rootMotionVelocity = velocity;
        return this;
    }

    public AnimationClip Build()
    {
        _clip.Bake();
        return _clip;
    }
}
