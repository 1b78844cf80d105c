namespace Quorvel.Engine;

/// <summary>
/// A component on an animator's object that sets inverse-kinematics goals. Called once per frame for each
/// layer whose IK pass is on, after the pose has been written; goals start each frame with weight 0.
/// </summary>
public interface IAnimatorIK
{
    void OnAnimatorIK(int layerIndex);
}
