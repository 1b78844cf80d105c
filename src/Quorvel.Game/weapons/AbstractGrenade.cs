using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// What the hero needs of a grenade in the hand: arm its fuse, then throw it. The flight, the fuse and
/// the blast belong to the concrete grenades.
/// </summary>
public abstract class AbstractGrenade : Base
{
    /// <summary>Taken into the hand: the fuse starts now.</summary>
    public abstract void OnReady();

    /// <summary>Leaves the hand with this velocity, in units per second.</summary>
    public abstract void Throw(Vector3 velocity);
}
