using Quorvel.Engine;

namespace Quorvel.Game.Bot;

/// <summary>
/// The on-foot fight: picks the nearest soldier it can see (a zombie that comes close first), turns
/// the view onto its chest, aims down the sights, fires while the crosshair is on it, reloads an
/// empty magazine, and walks toward soldiers it cannot see or reach, round walls along the walkable ground.
/// </summary>
public sealed class Fighter
{
    /// <summary>How far the bot shoots from; farther soldiers it walks toward.</summary>
    public const float ShootingRange = 40f;
    /// <summary>The crosshair counts as on the target inside this angle, degrees.</summary>
    public const float OnTargetDegrees = 2.5f;
    private const float ChestHeight = 1.3f;
    private const float CloseDistance = 5f;
    private const float BodyHalfWidth = 0.3f;
    private const float ZombieThreatDistance = 10f;
    private const int RetargetFrames = 15;

    private int _sightMask;

    private readonly List<EnemyBehaviour> _soldiers = new(32);
    private readonly List<ZombieBehaviour> _zombies = new(32);
    private Transform? _target;
    private int _frame;
    private int _aimCooldown, _reloadCooldown;
    private readonly NavMeshPath _path = new();
    private readonly Vector3[] _corners = new Vector3[64];
    private int _cornerCount;
    private Transform? _pathTarget;

    public Transform? Target => _target;

    public void Act(BotHands hands, PlayerBehaviour hero, Camera view, float degreesPerAxisUnit)
    {
        _frame++;
        // The hero's own body sits between the camera and whatever it looks at.
        if (_sightMask == 0) _sightMask = Physics.DefaultRaycastLayers & ~LayerMask.GetMask(Layers.Player);
        if (_aimCooldown > 0) _aimCooldown--;
        if (_reloadCooldown > 0) _reloadCooldown--;
        if (!_target.Exists() || !IsAliveTarget(_target) || _frame % RetargetFrames == 0) _target = PickTarget(hero, view);
        if (_target is null) return;

        Vector3 eye = view.transform.position;
        Vector3 aimPoint = _target.position + Vectors.Up * ChestHeight;
        float distance = (aimPoint - eye).Length();
        bool seen = CanSee(eye, aimPoint, _target);
        // A soldier out of sight is walked to along the ground's path, looking where the feet go.
        Vector3 feet = hero.transform.position;
        Vector3 lookPoint = seen ? aimPoint : WalkPoint(feet, _target) + Vectors.Up * (eye.Y - feet.Y);
        (float yaw, float pitch) = BotLook.AnglesBetween(view.transform.forward, lookPoint - eye);
        BotLook.Turn(hands, yaw, pitch, degreesPerAxisUnit);

        if (!seen || distance > ShootingRange)
        {
            // Walk at it; the view is already turning its way.
            if (MathF.Abs(yaw) < 60f) hands.Stick(0f, 1f);
            return;
        }
        // Too close to aim over the hero's shoulder: back away while turning onto it.
        Vector3 apart = _target.position - hero.transform.position;
        apart.Y = 0f;
        if (apart.Length() < CloseDistance) hands.Stick(0f, -1f);
        if (!hero.IsAiming && _aimCooldown == 0)
        {
            hands.Hold(KeyCode.Mouse1);
            _aimCooldown = 20;
        }
        PlayerWeapon? weapon = hero.CurrentWeaponBehaviour;
        if (weapon is not null && weapon.BulletsInMag == 0 && !hero.IsReloading && _reloadCooldown == 0)
        {
            hands.Hold(KeyCode.R);
            _reloadCooldown = 30;
            return;
        }
        // A near soldier is a wide target: fire as soon as the crosshair is on his body, not only on its middle.
        float onTarget = MathF.Max(OnTargetDegrees, MathF.Atan2(BodyHalfWidth, MathF.Max(0.5f, distance)) * Mathf.Rad2Deg);
        if (MathF.Abs(yaw) < onTarget && MathF.Abs(pitch) < onTarget * 1.5f) hands.Hold(KeyCode.Mouse0);
    }

    private Transform? PickTarget(PlayerBehaviour hero, Camera view)
    {
        Vector3 from = hero.transform.position;
        EngineObject.FindObjectsOfType(_zombies);
        for (int i = 0; i < _zombies.Count; i++)
        {
            ZombieBehaviour z = _zombies[i];
            if (z.IsAlive() && Mathf.IsFinite(z.transform.position) && Vector3.Distance(from, z.transform.position) < ZombieThreatDistance) return z.transform;
        }
        EngineObject.FindObjectsOfType(_soldiers);
        Transform? best = null, bestSeen = null;
        float bestDistance = float.MaxValue, bestSeenDistance = float.MaxValue;
        Vector3 eye = view.transform.position;
        for (int i = 0; i < _soldiers.Count; i++)
        {
            EnemyBehaviour s = _soldiers[i];
            if (!s.IsAlive() || !Mathf.IsFinite(s.transform.position)) continue;
            float d = Vector3.Distance(from, s.transform.position);
            if (d < bestDistance) { bestDistance = d; best = s.transform; }
            if (d < bestSeenDistance && d < ShootingRange && CanSee(eye, s.transform.position + Vectors.Up * ChestHeight, s.transform))
            {
                bestSeenDistance = d;
                bestSeen = s.transform;
            }
        }
        return bestSeen ?? best;
    }

    /// <summary>The next corner of the walkable path to the target, worked out again every few frames.</summary>
    private Vector3 WalkPoint(Vector3 feet, Transform target)
    {
        if (target != _pathTarget || _frame % RetargetFrames == 0)
        {
            _pathTarget = target;
            _cornerCount = NavMesh.CalculatePath(feet, target.position, NavMesh.AllAreas, _path) ? _path.GetCornersNonAlloc(_corners) : 0;
        }
        for (int i = 0; i < _cornerCount; i++)
        {
            Vector3 flat = _corners[i] - feet;
            flat.Y = 0f;
            if (flat.LengthSquared() > 1f) return _corners[i];
        }
        return target.position;
    }

    private static bool IsAliveTarget(Transform target)
    {
        if (!Mathf.IsFinite(target.position)) return false;
        if (target.GetComponent<EnemyBehaviour>() is { } soldier) return soldier.IsAlive();
        return target.GetComponent<ZombieBehaviour>() is { } zombie && zombie.IsAlive();
    }

    private bool CanSee(Vector3 eye, Vector3 point, Transform target)
    {
        Vector3 d = point - eye;
        float length = d.Length();
        if (length < 0.1f) return true;
        if (!Physics.Raycast(eye, d / length, out RaycastHit hit, length, _sightMask, QueryTriggerInteraction.Ignore)) return true;
        return hit.collider.transform.IsChildOf(target);
    }
}
