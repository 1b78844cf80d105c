/*
 * Blends the motions of a tree into one pose, with weights taken from one or two float parameters.
 * The constructor builds a sampler per child, which may itself be a tree, and resolves the
 * parameters to indices. Prepare turns the current values into weights, then prepares the children
 * that count and derives the shared duration and dominant clip. Accumulate reuses those weights
 * and durations, so it must follow a Prepare with the current parameters. The per-child arrays
 * share one index order.
 */
namespace Quorvel.Engine;

internal sealed class BlendTreeSampler : MotionSampler
{
    /// <summary>
    /// Prepare and Accumulate skip children by this same test, so a child left unprepared is not
    /// played with stale values.
    /// </summary>
    private const float NegligibleWeight = 1e-3f;

    private readonly BlendTreeType _type;
    private readonly MotionSampler?[] _children;
    private readonly Vector2[] _positions;
    private readonly float[] _timeScales;
    private readonly float[] _weights;
    private readonly int _parameterX;
    private readonly int _parameterY;

    public BlendTreeSampler(BlendTree tree, AnimatorController controller, string context)
    {
        _type = tree.blendType;
        // Sorting this copy leaves the tree's own child order alone.
        var children = new List<ChildMotion>(tree.children);
        // A line of thresholds is searched in order.
        if (_type == BlendTreeType.Simple1D) children.Sort((a, b) => a.threshold.CompareTo(b.threshold));
        int n = children.Count;
        _children = new MotionSampler?[n];
        _positions = new Vector2[n];
        _timeScales = new float[n];
        _weights = new float[n];
        for (int i = 0; i < n; i++)
        {
            _children[i] = MotionSampler.Create(children[i].motion, controller, context);
            _positions[i] = _type == BlendTreeType.Simple1D ? new Vector2(children[i].threshold, 0f) : children[i].position;
            _timeScales[i] = BlendTree.ChildScale(children[i]);
        }
        if (n == 0) Log.Error($"Animator: blend tree '{tree.name}' of {context} has no children; it plays nothing.");
        _parameterX = Resolve(controller, tree.blendParameter, tree, context);
        _parameterY = _type == BlendTreeType.FreeformCartesian2D ? Resolve(controller, tree.blendParameterY, tree, context) : -1;
        Looping = tree.isLooping;
    }

    /// <summary>
    /// Returns -1 for a missing or non-float parameter, which Prepare reads as 0, so a bad name
    /// costs one logged error and no exception.
    /// </summary>
    private static int Resolve(AnimatorController controller, string? parameter, BlendTree tree, string context)
    {
        int index = parameter is null ? -1 : controller.IndexOfParameter(parameter);
        if (index < 0)
        {
            Log.Error($"Animator: blend tree '{tree.name}' of {context} reads parameter '{parameter}', which the controller lacks; it reads 0.");
            return -1;
        }
        if (controller.parameters[index].type != AnimatorControllerParameterType.Float)
        {
            Log.Error($"Animator: blend tree '{tree.name}' of {context} reads '{parameter}', which is not a float; it reads 0.");
            return -1;
        }
        return index;
    }

    public override void Prepare(float[] floats)
    {
        int n = _children.Length;
        // Leaves early because both weight methods index the first child.
        if (n == 0) { Duration = 1f; Dominant = null; return; }
        float x = _parameterX >= 0 ? floats[_parameterX] : 0f;
        float y = _parameterY >= 0 ? floats[_parameterY] : 0f;
        if (_type == BlendTreeType.Simple1D) Weights1D(x);
        else Weights2D(new Vector2(x, y));

        float duration = 0f, best = -1f;
        Dominant = null;
        for (int i = 0; i < n; i++)
        {
            float w = _weights[i];
            MotionSampler? child = _children[i];
            if (w <= NegligibleWeight || child is null) continue;
            child.Prepare(floats);
            // Weighted mean of the children's scaled lengths: 1 s and 2 s at half weight each,
            // scale 1, give 1.5 s.
            duration += w * child.Duration / _timeScales[i];
            if (w > best) { best = w; Dominant = child.Dominant; }
        }
        // Accumulate divides by this, so it must not be zero, even when the children that carry
        // the weight are null.
        Duration = duration > 1e-4f ? duration : 1f;
    }

    private void Weights1D(float v)
    {
        int n = _children.Length;
        Array.Clear(_weights);
        // Values outside the thresholds hold the end child at full weight.
        if (v <= _positions[0].X) { _weights[0] = 1f; return; }
        if (v >= _positions[n - 1].X) { _weights[n - 1] = 1f; return; }
        for (int i = 0; i < n - 1; i++)
        {
            float a = _positions[i].X, b = _positions[i + 1].X;
            if (v < a || v > b) continue;
            // Thresholds 0, 2, 6 with v = 3 give t = 0.25, so weights 0, 0.75, 0.25. The guard
            // avoids dividing by a zero gap.
            float t = b - a > 1e-6f ? (v - a) / (b - a) : 0f;
            _weights[i] = 1f - t;
            _weights[i + 1] = t;
            return;
        }
    }

    // Gradient-band interpolation: each child's influence falls off towards every other child.
    private void Weights2D(Vector2 p)
    {
        int n = _children.Length;
        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 pi = _positions[i];
            float w = 1f;
            for (int j = 0; j < n && w > 0f; j++)
            {
                if (j == i) continue;
                Vector2 edge = _positions[j] - pi;
                float lengthSquared = edge.LengthSquared();
                // Coincident children have no direction between them; skipping the pair avoids a
                // division by zero and gives both equal influence.
                if (lengthSquared < 1e-10f) continue;
                // Falls from 1 at this child to 0 at the other, and the smallest value wins. With
                // children at (0,0) and (1,0), p = (0.25,0) yields 0.75 and 0.25.
                float h = 1f - Vector2.Dot(p - pi, edge) / lengthSquared;
                if (h < w) w = h;
            }
            w = MathF.Max(0f, w);
            _weights[i] = w;
            sum += w;
        }
        if (sum <= 1e-6f)
        {
            // Outside every band: the nearest child alone.
            int nearest = 0;
            float bestDistance = float.MaxValue;
            for (int i = 0; i < n; i++)
            {
                float d = Vector2.DistanceSquared(p, _positions[i]);
                if (d < bestDistance) { bestDistance = d; nearest = i; }
            }
            Array.Clear(_weights);
            _weights[nearest] = 1f;
            return;
        }
        // Influences need not add up to 1, so they are scaled to do so.
        for (int i = 0; i < n; i++) _weights[i] /= sum;
    }

    public override void Accumulate(PoseBuffer pose, double normalizedTime, float weight, float rate, ref Vector3 rootVelocity)
    {
        if (weight <= 0f) return;
        for (int i = 0; i < _children.Length; i++)
        {
            float w = _weights[i];
            MotionSampler? child = _children[i];
            // A skipped child's share is not handed to the others.
            if (w <= NegligibleWeight || child is null) continue;
            // Children share the tree's normalized time; each runs at the speed that keeps them in step.
            child.Accumulate(pose, normalizedTime, weight * w, rate * child.Duration / Duration, ref rootVelocity);
        }
    }

    /// <summary>Weight of a child after the last <see cref="Prepare"/> (tests and tools).</summary>
    public float WeightOf(int child) => _weights[child];
}
