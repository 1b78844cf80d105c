using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>What a debug view reads of any walker's last sight test; the walker's own friend adds the rest.</summary>
public abstract class SightDebugFriend
{
    private readonly EnemySight _sight;

    protected SightDebugFriend(EnemySight sight) => _sight = sight;

    public Vector3 GetVisionPos() => _sight.visionPos;

    public Vector3 GetPlayerVisionPos() => _sight.playerPos;

    public RaycastHit GetHitPos() => _sight.playerRaycastHit;

    /// <summary>Whether the last line test hit anything (the hit record is empty otherwise).</summary>
    public bool HasHit() => _sight.playerRaycastHitValid;
}
