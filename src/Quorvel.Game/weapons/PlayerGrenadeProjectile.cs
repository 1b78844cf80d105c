using System.Collections;
using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// The arc preview while the hero holds a grenade: a world-space line along the flight the grenade would
/// take from the hand with the throw velocity, sampled every <see cref="timeStep"/> seconds of flight and
/// ending where it first meets a surface, with a ring where it lands.
/// </summary>
public sealed class PlayerGrenadeProjectile : Behaviour
{
    public const float timeStep = 0.06f;
    /// <summary>Six seconds of flight: an arc thrown off the edge of the level ends there.</summary>
    public const int MaxSamples = 100;

    public LineRenderer? lineRenderer;
    /// <summary>Laid where the arc meets a surface, hidden while there is none; optional.</summary>
    public Transform? landingMarker;
    public Routine? throwCoroutine;

    private readonly Vector3[] _points = new Vector3[MaxSamples + 1];
    private readonly Action _onStart, _onFinish;

    public PlayerGrenadeProjectile()
    {
        _onStart = OnStartThrow;
        _onFinish = OnFinishThrow;
    }

    protected override void Awake()
    {
        if (lineRenderer is null) lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer is not null)
        {
            lineRenderer.useWorldSpace = true;
            lineRenderer.positionCount = 0;
        }
        landingMarker?.gameObject.SetActive(false);
        Events.PlayerStartGrenadeThrow += _onStart;
        Events.PlayerFinishGreandeThrow += _onFinish;
    }

    protected override void OnDestroy()
    {
        Events.PlayerStartGrenadeThrow -= _onStart;
        Events.PlayerFinishGreandeThrow -= _onFinish;
    }

    private void OnStartThrow()
    {
        StopRoutine(throwCoroutine);
        throwCoroutine = StartRoutine(Preview());
    }

    private void OnFinishThrow()
    {
        StopRoutine(throwCoroutine);
        throwCoroutine = null;
        if (lineRenderer is not null) lineRenderer.positionCount = 0;
        landingMarker?.gameObject.SetActive(false);
    }

    private IEnumerator Preview()
    {
        while (true)
        {
            UpdateArc();
            yield return null;
        }
    }

    /// <summary>Redraws the arc from the hero's grenade hand with the throw velocity.</summary>
    public void UpdateArc()
    {
        PlayerBehaviour? hero = PlayerBehaviour.instance;
        if (hero is null || lineRenderer is null) return;
        Transform? hand = hero.grenadeSettings.GrenadePosition;
        Vector3 start = hand?.position ?? hero.transform.position;
        int count = FillArc(start, hero.GetGreandeVelocity(), hero.weaponSettings.shootingLayers, _points, out bool landed, out Vector3 normal);
        lineRenderer.SetPositions(_points.AsSpan(0, count));
        if (landingMarker is null) return;
        landingMarker.gameObject.SetActive(landed);
        if (landed) landingMarker.SetPositionAndRotation(_points[count - 1], Rotations.LookRotation(normal, Vectors.Forward));
    }

    /// <summary>The arc's points, the last one where it first meets a surface on the hero's shooting layers.</summary>
    public Vector3[] CalculateGrenadePositions(Vector3 startPoint, Vector3 velocity)
    {
        int layers = PlayerBehaviour.instance?.weaponSettings.shootingLayers ?? Physics.DefaultRaycastLayers;
        var points = new Vector3[MaxSamples + 1];
        int count = FillArc(startPoint, velocity, layers, points, out _, out _);
        return points.AsSpan(0, count).ToArray();
    }

    public static Vector3 CalculatePositionInTime(Vector3 startPoint, Vector3 velocity, float time)
    {
        float g = Physics.gravity.Y;
        return new Vector3(
            startPoint.X + velocity.X * time,
            startPoint.Y + velocity.Y * time + 0.5f * g * time * time,
            startPoint.Z + velocity.Z * time);
    }

    /// <summary>Fills <paramref name="points"/> and returns how many; <paramref name="landed"/> says whether a surface ended it.</summary>
    public static int FillArc(Vector3 startPoint, Vector3 velocity, int layers, Vector3[] points, out bool landed, out Vector3 normal)
    {
        int count = 0;
        points[count++] = startPoint;
        float t = timeStep;
        while (count < points.Length)
        {
            Vector3 candidate = CalculatePositionInTime(startPoint, velocity, t);
            if (Physics.Linecast(points[count - 1], candidate, out RaycastHit hit, layers, QueryTriggerInteraction.Ignore))
            {
                points[count++] = hit.point;
                landed = true;
                normal = hit.normal;
                return count;
            }
            points[count++] = candidate;
            t += timeStep;
        }
        landed = false;
        normal = Vectors.Up;
        return count;
    }
}
