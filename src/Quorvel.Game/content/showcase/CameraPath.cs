using Quorvel.Engine;

namespace Quorvel.Game.Content;

/// <summary>Flies its object along a closed Catmull-Rom loop of points, looking at a target point, in game time.</summary>
public sealed class CameraPath : Behaviour
{
    public Vector3[] points = Array.Empty<Vector3>();
    public Vector3 lookAt;
    /// <summary>Seconds for one lap.</summary>
    public float lapSeconds = 60f;
    public float startOffsetSeconds;

    private float _t;

    protected override void Start()
    {
        _t = startOffsetSeconds;
        Place();
    }

    protected override void Update()
    {
        _t += Time.deltaTime;
        Place();
    }

    private void Place()
    {
        if (points.Length < 2) return;
        Vector3 p = Evaluate(_t / MathF.Max(1f, lapSeconds));
        transform.position = p;
        transform.rotation = Rotations.LookRotation(lookAt - p);
    }

    /// <summary>The loop's point at a fraction of a lap.</summary>
    public Vector3 Evaluate(float lap)
    {
        int n = points.Length;
        float f = (lap - MathF.Floor(lap)) * n;
        int i = (int)f;
        float t = f - i;
        Vector3 p0 = points[(i - 1 + n) % n], p1 = points[i % n], p2 = points[(i + 1) % n], p3 = points[(i + 2) % n];
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }
}
