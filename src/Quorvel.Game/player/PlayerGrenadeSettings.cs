using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>Grenade template and where it sits in the hand; without a template the hero cannot throw.</summary>
[Serializable]
public sealed class PlayerGrenadeSettings
{
    public GameObject? GrenadePrefab;
    public Transform? GrenadePosition;
    public Transform? GrenadeArmParent;
}
