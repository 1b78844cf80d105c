using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>The spine bone a soldier bends toward its aim, and the correction applied after.</summary>
[Serializable]
public sealed class EnemySettingsIK
{
    public Transform? Spine;

    /// <summary>Euler degrees added about the bone's own axes after it looks at the aim point.</summary>
    public Vector3 SpineRotation;
}
