using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// What one enemy perceives of the hero: the line of sight and the view cone, each computed at most once a
/// frame however many transition checks ask, and the data of the last test for debug views. Soldiers and
/// zombies each own one.
/// </summary>
public sealed class EnemySight
{
    private static readonly Vector3 PlayerEyeOffset = new(0f, 1f, 0f);

    public bool cachedIsPlayerRaycasted;
    public int cachedRaycastFrame = -1;
    public RaycastHit playerRaycastHit;
    public bool playerRaycastHitValid;
    public Vector3 playerPos;
    public Vector3 visionPos;
    public bool cachedIsPlayerInFOV;
    public int cachedFOVFrame = -1;

    /// <summary>Line tests actually run, over the enemy's life; lets tests and benchmarks check the per-frame budget.</summary>
    public int LineTestCount { get; private set; }

    /// <summary>View-cone tests actually run, over the enemy's life.</summary>
    public int ViewConeTestCount { get; private set; }

    /// <summary>
    /// True when a line from the eye to the hero's chest first hits the hero, or a vehicle while the hero drives.
    /// Anything else hit first (a wall) blocks the sight.
    /// </summary>
    public bool IsPlayerNoticedByRaycast(PlayerBehaviour? player, Transform? eye, Vector3 fallbackEye, LayerMask layers)
    {
        int frame = Time.frameCount;
        if (cachedRaycastFrame == frame) return cachedIsPlayerRaycasted;
        cachedIsPlayerRaycasted = false;
        cachedRaycastFrame = frame;
        if (!player.Exists()) return false;

        playerPos = player.GetPosition() + PlayerEyeOffset;
        visionPos = eye.Exists() ? eye.position : fallbackEye;
        LineTestCount++;
        playerRaycastHitValid = Physics.Linecast(visionPos, playerPos, out playerRaycastHit, layers);
        if (!playerRaycastHitValid) return false;

        GameObject hitObject = playerRaycastHit.collider.gameObject;
        cachedIsPlayerRaycasted = hitObject.GetComponentInParent<PlayerBehaviour>(includeInactive: true) is not null
            || (player.IsDrivingVehicle && hitObject.GetComponentInParent<Vehicle>(includeInactive: true) is not null);
        return cachedIsPlayerRaycasted;
    }

    /// <summary>True when the hero is within <paramref name="fov"/> degrees of the enemy's forward; walls and distance play no part.</summary>
    public bool IsPlayerInFieldOfView(Transform self, PlayerBehaviour? player, float fov)
    {
        int frame = Time.frameCount;
        if (cachedFOVFrame == frame) return cachedIsPlayerInFOV;
        cachedFOVFrame = frame;
        if (!player.Exists())
        {
            cachedIsPlayerInFOV = false;
            return false;
        }
        ViewConeTestCount++;
        cachedIsPlayerInFOV = fov >= AngleTo(self.forward, player.GetPosition() - self.position);
        return cachedIsPlayerInFOV;
    }

    /// <summary>Degrees between two directions, 0 when either is (nearly) zero.</summary>
    public static float AngleTo(Vector3 from, Vector3 to)
    {
        float lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f);
        return MathF.Acos(cos) * Mathf.Rad2Deg;
    }
}
