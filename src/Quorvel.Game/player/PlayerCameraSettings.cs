using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>On-foot camera: what blocks the lens, the field of view and the pitch limits.</summary>
[Serializable]
public sealed class PlayerCameraSettings
{
    public Quorvel.Engine.LayerMask wallLayers = 1;
    /// <summary>The field of view the scopes' own are made for; a wider or narrower setting widens or narrows them alike.</summary>
    public const float StandardFieldOfView = 60f;

    public float normalFieldOfView = StandardFieldOfView;
    public float standMinAngle = -30f;
    public float standMaxAngle = 70f;
    public float crouchMinAngle = -30f;
    public float crouchMaxAngle = 55f;
    /// <summary>Added to the orbit centre while crouched.</summary>
    public Vector3 crouchPivotPositionOffset = new(0f, -0.4f, 0f);
}
