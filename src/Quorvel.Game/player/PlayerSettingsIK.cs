using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>Spine aiming set-up.</summary>
[Serializable]
public sealed class PlayerSettingsIK
{
    /// <summary>The point the spine aims at; also the aim point when the aim ray hits nothing.</summary>
    public Transform? LookAt;
    public Transform? Spine;
    /// <summary>Euler offset added to the spine after it looks at <see cref="LookAt"/>, when not aiming.</summary>
    public Vector3 SpineRotation;
}
