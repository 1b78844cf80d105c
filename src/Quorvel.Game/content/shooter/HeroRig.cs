using Quorvel.Engine;

namespace Quorvel.Game.Content.Shooter;

/// <summary>The built hero: its body, camera, guns and the points the tests and benchmarks look at.</summary>
public sealed class HeroRig
{
    private readonly Func<GunProfile, PlayerWeapon> _createGun;

    public HeroRig(PlayerBehaviour hero, TPSCamera camera, PlayerWeapon[] guns, Func<GunProfile, PlayerWeapon> createGun)
    {
        Hero = hero;
        Camera = camera;
        Guns = guns;
        _createGun = createGun;
    }

    public PlayerBehaviour Hero { get; }
    public TPSCamera Camera { get; }
    public PlayerWeapon[] Guns { get; }

    /// <summary>A gun set up for this hero's hand and scope, in the hand; drop it into the world to make it a pick-up.</summary>
    public PlayerWeapon CreateGun(GunProfile profile) => _createGun(profile);
}
