namespace Quorvel.Engine;

public enum RagdollJointKind
{
    /// <summary>Swings inside a cone round the limb and twists a little about it (hips, shoulders, neck).</summary>
    BallAndSocket,
    /// <summary>Bends about one axis between two angles (elbows, knees).</summary>
    Hinge,
}
