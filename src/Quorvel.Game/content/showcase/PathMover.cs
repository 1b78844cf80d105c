/*
 * Adds each frame's travel to the distance along the current segment and walks on through as many
 * segments as that covers, with the last point joining back to the first.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content;

/// <summary>Drives its object around a closed polyline at a steady speed, turned along the way (showcase traffic).</summary>
public sealed class PathMover : Behaviour
{
    public Vector3[] points = Array.Empty<Vector3>();
    public float speed = 8f;

    private int _segment;
    private float _along;

    protected override void Update()
    {
        if (points.Length < 2) return;
        _along += speed * Time.deltaTime;
        while (true)
        {
            Vector3 a = points[_segment], b = points[(_segment + 1) % points.Length];
            float length = Vector3.Distance(a, b);
            if (_along <= length)
            {
                Vector3 dir = (b - a) / MathF.Max(length, 1e-4f);
                transform.position = a + dir * _along;
                transform.rotation = Quaternion.Slerp(transform.rotation, Rotations.LookRotation(dir), Mathf.Clamp01(Time.deltaTime * 6f));
                return;
            }
            // The overshoot carries into the next segment, so corners cost no speed: 12 m along a
            // 10 m segment becomes 2 m along the following one.
            _along -= length;
            _segment = (_segment + 1) % points.Length;
        }
    }
}
