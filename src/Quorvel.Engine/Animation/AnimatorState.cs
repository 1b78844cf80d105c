/*
 * Describes one state of a controller's layer: name hashes fixed at construction, and a motion,
 * speed, tag and outgoing transitions that may change later. Changing the motion, the speed or the
 * transition list calls Touch on the owning controller; changing the tag does not.
 */
namespace Quorvel.Engine;

/// <summary>A state of a layer: what it plays, how fast, and where it can go.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();
    private readonly AnimatorController _owner;
    private Motion? _motion;
    private float _speed = 1f;
    private string _tag = "";

    internal AnimatorState(AnimatorController owner, AnimatorControllerLayer layer, string name, Motion? motion)
    {
        _owner = owner;
        this.layer = layer;
        this.name = name;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(layer.name + "." + name);
        _motion = motion;
    }

    public string name { get; }
    public int nameHash { get; }
    /// <summary>Hash of "Layer.State".</summary>
    public int fullPathHash { get; }
    public AnimatorControllerLayer layer { get; }

    /// <summary>Null for an empty state: the layer then lets the layers below show through.</summary>
    public Motion? motion { get => _motion; set { _motion = value; _owner.Touch(); } }

    /// <summary>
    /// Zero and negative speeds are kept, so a state can stand still or run backwards; only NaN and
    /// infinities become 1.
    /// </summary>
    public float speed { get => _speed; set { _speed = float.IsFinite(value) ? value : 1f; _owner.Touch(); } }

    /// <summary>
    /// The hash is renewed with the text so that tag comparisons by hash stay in step; null becomes
    /// the empty tag.
    /// </summary>
    public string tag { get => _tag; set { _tag = value ?? ""; tagHash = Animator.StringToHash(_tag); } }

    public int tagHash { get; private set; } = Animator.StringToHash("");

    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;

    /// <summary>
    /// A negative or non-finite duration becomes 0. Conditions and exit time are set on the
    /// returned object.
    /// </summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination, float duration = 0.15f)
    {
        var t = new AnimatorStateTransition(_owner, destination, duration);
        _transitions.Add(t);
        _owner.Touch();
        return t;
    }

    public override string ToString() => $"{layer.name}.{name}";
}
