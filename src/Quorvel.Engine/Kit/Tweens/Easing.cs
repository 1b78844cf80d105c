/*
 * Maps linear tween progress onto a curve, returning exactly 0 or 1 at or beyond the ends.
 */
namespace Quorvel.Engine;

/// <summary>The standard easing curves: progress 0..1 in, eased progress 0..1 out.</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutQuad:
                if (t < 0.5f) return 2f * t * t;
                // The second half mirrors the first: t = 0.75 gives u = 0.5 and a result of 0.875.
                float u = -2f * t + 2f;
                return 1f - u * u * 0.5f;
            // OutQuad lands here.
            default:
                float r = 1f - t;
                return 1f - r * r;
        }
    }
}
