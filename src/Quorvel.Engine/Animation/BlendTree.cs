/*
 * Collects child motions, which may be trees themselves, and the names of the parameters that
 * steer the blend. Both AddChild overloads fill in a threshold and a position, then pass through
 * Add, which logs and refuses a null or a cycle. That check is what lets the recursive duration,
 * looping and containment queries end.
 */
namespace Quorvel.Engine;

/// <summary>
/// Blends child motions by one or two float parameters ("Forward", "Strafe"). Children play in step:
/// they share one normalized time, so feet stay in phase while the blend moves.
/// </summary>
public sealed class BlendTree : Motion
{
    private readonly List<ChildMotion> _children = new();

    public BlendTree(string name, BlendTreeType blendType, string blendParameter, string? blendParameterY = null) : base(name)
    {
        this.blendType = blendType;
        this.blendParameter = blendParameter;
        this.blendParameterY = blendParameterY;
        // The error is only logged; the tree is still built.
        if (blendType == BlendTreeType.FreeformCartesian2D && string.IsNullOrEmpty(blendParameterY))
            Log.Error($"BlendTree: 2D tree '{name}' needs a second parameter.");
    }

    public BlendTreeType blendType { get; }
    public string blendParameter { get; }
    public string? blendParameterY { get; }

    public IReadOnlyList<ChildMotion> children => _children;

    /// <summary>Bumped by every change, so animators rebuild their samplers.</summary>
    internal int Version { get; private set; }

    /// <summary>
    /// Taken from the first child alone, not from the blend: 2 seconds at time scale 2 gives 1. An
    /// empty tree gives 1.
    /// </summary>
    public override float averageDuration => _children.Count > 0 ? _children[0].motion.averageDuration / ChildScale(_children[0]) : 1f;

    /// <summary>
    /// One child that does not loop makes the whole tree non-looping.
    /// </summary>
    public override bool isLooping
    {
        get
        {
            if (_children.Count == 0) return false;
            for (int i = 0; i < _children.Count; i++) if (!_children[i].motion.isLooping) return false;
            return true;
        }
    }

    public BlendTree AddChild(Motion motion, float threshold, float timeScale = 1f)
        => Add(motion, new ChildMotion(motion, threshold, new Vector2(threshold, 0f), timeScale));

    /// <summary>
    /// X doubles as the threshold, just as the other overload puts its threshold on X with Y at 0.
    /// </summary>
    public BlendTree AddChild(Motion motion, Vector2 position, float timeScale = 1f)
        => Add(motion, new ChildMotion(motion, position.X, position, timeScale));

    private BlendTree Add(Motion motion, ChildMotion child)
    {
        if (motion is null) { Log.Error($"BlendTree: '{name}' was given no motion."); return this; }
        // If A already holds B, adding A to B is refused, because A.Contains(B) is true at any
        // depth.
        if (ReferenceEquals(motion, this) || (motion is BlendTree tree && tree.Contains(this)))
        {
            Log.Error($"BlendTree: '{motion.name}' cannot be a child of '{name}': it would contain itself.");
            return this;
        }
        _children.Add(child);
        Version++;
        return this;
    }

    internal bool Contains(BlendTree tree)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            if (ReferenceEquals(_children[i].motion, tree)) return true;
            if (_children[i].motion is BlendTree inner && inner.Contains(tree)) return true;
        }
        return false;
    }

    /// <summary>
    /// Zero, negative, tiny and NaN scales count as 1, which keeps the division in averageDuration
    /// valid.
    /// </summary>
    internal static float ChildScale(ChildMotion child) => child.timeScale > 1e-4f ? child.timeScale : 1f;
}
