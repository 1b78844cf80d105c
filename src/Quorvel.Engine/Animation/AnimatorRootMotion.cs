/*
 * Turns the base layer's root velocity into a world velocity and a displacement for the step, then
 * adds that to the transform or, if the object has receivers, calls them instead. Both values are
 * set before anything moves, so a receiver reads the current step's, and they are updated even
 * when root motion is off.
 */
namespace Quorvel.Engine;

/// <summary>The base layer's root velocity in the world, moving the object or handed to its <see cref="IAnimatorMove"/> components.</summary>
internal sealed class AnimatorRootMotion
{
    private readonly List<IAnimatorMove> _receivers = new();
    private int _receiversVersion = -1;

    public Vector3 Velocity { get; private set; }

    public Vector3 DeltaPosition { get; private set; }

    public void Apply(Animator animator, LayerPlayback[] layers, float deltaTime, bool applyRootMotion)
    {
        // Coverage scales the motion with the pose: a velocity of 2 at coverage 0.5 moves at 1.
        Vector3 bodyVelocity = layers.Length > 0 ? layers[0].RootVelocity * layers[0].Output.Coverage : Vector3.Zero;
        Transform transform = animator.transform;
        Velocity = Vector3.Transform(bodyVelocity, transform.rotation);
        DeltaPosition = Velocity * deltaTime;
        if (!applyRootMotion || DeltaPosition == Vector3.Zero) return;
        GameObject owner = animator.gameObject;
        if (_receiversVersion != owner.ComponentsVersion)
        {
            _receiversVersion = owner.ComponentsVersion;
            owner.GetComponents(_receivers);
        }
        if (_receivers.Count == 0)
        {
            transform.position += DeltaPosition;
            return;
        }
        for (int i = 0; i < _receivers.Count; i++)
        {
            IAnimatorMove receiver = _receivers[i];
            // A skipped receiver still counts above, so the transform is not moved in its place.
            if (receiver is Behaviour { enabled: false } or EngineObject { IsDestroyed: true }) continue;
            try { receiver.OnAnimatorMove(); }
            catch (Exception e) { Log.Exception(e, $"{receiver.GetType().Name}.OnAnimatorMove on '{animator.name}'"); }
        }
    }
}
