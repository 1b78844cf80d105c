using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>How a weapon aims: camera zoom, spine offset and, for first-person scopes, the scope pose.</summary>
[Serializable]
public sealed class WeaponScopeSettings
{
    public bool IsAimingAvailable = true;
    public float FieldOfView = 50f;
    public Vector3 PlayerSpineRotation = Vector3.Zero;
    /// <summary>Its local position is the lens offset while aiming.</summary>
    public Transform? CameraPosition;
    public bool IsFPS = true;
    public Vector3 WeaponRotationShooting = new(-3f, 0f, 0f);
    public GameObject? Hands;
    public Transform? WeaponParent;
    /// <summary>Its local position and rotation are the weapon's pose while scoped.</summary>
    public Transform? WeaponLocalPositionRotation;
}
