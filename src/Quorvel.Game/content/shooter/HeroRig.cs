using Quorvel.Engine;

namespace Quorvel.Game.Content.Shooter;

/// <summary>The built hero: its body, camera, guns and the points the tests and benchmarks look at.</summary>
public sealed class HeroRig
{
    public HeroRig(PlayerBehaviour hero, TPSCamera camera, PlayerWeapon[] guns)
    {
        Hero = hero;
        Camera = camera;
        Guns = guns;
    }

    public PlayerBehaviour Hero { get; }
    public TPSCamera Camera { get; }
    public PlayerWeapon[] Guns { get; }
}
