namespace Quorvel.Game;

/// <summary>The capsule's shape while crouched.</summary>
[Serializable]
public sealed class PlayerCrouchSettings
{
    public float CharacterHeightCrouching = 1.2f;
    public Vector3 CharacterCenterCrouching = new(0f, 0.6f, 0f);
}
