using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content.Missions;

/// <summary>
/// A mission's intro: the camera glides once along its points over the intro's length, looking at the
/// mission's area, while the story's lines come up one after another.
/// </summary>
public sealed class IntroFlight : Behaviour
{
    public Transform? lens;
    public Vector3[] points = Array.Empty<Vector3>();
    public Vector3 lookAt;
    public float seconds = 8f;
    public Text?[] lines = Array.Empty<Text?>();

    private float _t;

    protected override void OnEnable()
    {
        _t = 0f;
        Place();
    }

    protected override void Update()
    {
        _t += Time.deltaTime;
        Place();
    }

    private void Place()
    {
        float f = Mathf.Clamp01(_t / MathF.Max(0.1f, seconds));
        if (lens && points.Length > 0)
        {
            lens!.position = Along(f * f * (3f - 2f * f));
            lens.rotation = Rotations.LookRotation(lookAt - lens.position);
        }
        // Each line fades in over its share of the first four fifths of the flight.
        float share = 0.8f / MathF.Max(1, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i] is not { } line) continue;
            float a = Mathf.Clamp01((f - i * share) / (share * 0.5f));
            Color c = line.color;
            if (c.a != a) line.color = new Color(c.r, c.g, c.b, a);
        }
    }

    /// <summary>The point of the flight at fraction <paramref name="f"/>, straight between the given points.</summary>
    public Vector3 Along(float f)
    {
        if (points.Length == 1) return points[0];
        float s = Mathf.Clamp01(f) * (points.Length - 1);
        int i = Math.Min((int)s, points.Length - 2);
        return Vector3.Lerp(points[i], points[i + 1], s - i);
    }
}
