namespace Quorvel.Engine;

/// <summary>A spring with damping that pulls toward a target position (0..1 of the travel for wheels).</summary>
[Serializable]
public struct JointSpring
{
    public float spring;
    public float damper;
    public float targetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        this.spring = spring;
        this.damper = damper;
        this.targetPosition = targetPosition;
    }
}
