namespace Quorvel.Game;

/// <summary>The hero's weapon slots and what its aim ray can hit.</summary>
[Serializable]
public sealed class PlayerWeaponSettings
{
    public Quorvel.Engine.LayerMask shootingLayers = 1;
    /// <summary>The weapon in the hands; in the scene it names the starting weapon.</summary>
    public PlayerWeapon? CurrentWeapon;
    public PlayerWeapon?[] AllWeapons = new PlayerWeapon?[PlayerBehaviour.DefaultMaxWeaponCount];
}
