using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>The hero's speeds and jump.</summary>
[Serializable]
public sealed class PlayerMovementSettings
{
    /// <summary>Carried for the scene editor; the ground test uses the default ray-cast layers.</summary>
    public LayerMask GroundLayers = 1;
    public float AirSpeed = 5f;
    public float JumpSpeed = 8f;
    public float JumpTime = 0.25f;
    public bool ApplyRootMotion;
    public float ForwardSpeed = 4f;
    public float StrafeSpeed = 4f;
    public float SprintSpeed = 7f;
    public float CrouchForwardSpeed = 2.5f;
    public float CrouchStrafeSpeed = 2.5f;
}
