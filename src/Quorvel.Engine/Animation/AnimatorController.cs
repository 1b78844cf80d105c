/*
 * Builds the shared asset that AnimatorControllerBinder later turns into one animator's playback.
 * Parameters and layers sit in lists that are only appended to here, so an index handed out by a
 * lookup stays valid as the asset grows. Two dictionaries lead from a parameter's name or hash to
 * its list position. Adding a parameter or layer ends in Touch, and layers call Touch on their
 * owner for their own edits, so one Version number covers changes at both levels.
 */
namespace Quorvel.Engine;

/// <summary>
/// The animation asset of a character: named parameters and layers of states. One controller is shared
/// by every animator that plays it; each animator keeps its own parameter values and playback.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimatorControllerLayer> _layers = new();
    private readonly Dictionary<string, int> _indexByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> _indexByHash = new();

    public AnimatorController(string name) => this.name = name;

    public string name { get; set; }

    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;

    public IReadOnlyList<AnimatorControllerLayer> layers => _layers;

    /// <summary>Bumped by every change; animators compare it and rebuild their playback.</summary>
    public int Version { get; private set; }

    internal void Touch() => Version++;

    /// <summary>
    /// Names are unique by ordinal comparison. A taken name gives back the existing parameter with
    /// its first type, whatever type is asked for now, and leaves Version alone.
    /// </summary>
    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        if (_indexByName.TryGetValue(parameterName, out int existing))
        {
            Log.Error($"AnimatorController: '{name}' already has a parameter '{parameterName}'; keeping the first.");
            return _parameters[existing];
        }
        var p = new AnimatorControllerParameter(parameterName, type);
        // TryAdd keeps the first holder of a hash. After a collision the hash still finds the
        // earlier parameter, while the newer one can be reached only by name.
        if (!_indexByHash.TryAdd(p.nameHash, _parameters.Count))
            Log.Error($"AnimatorController: parameter '{parameterName}' of '{name}' shares its hash with another; use its name.");
        // Count is read before the Add below, so it equals the slot the new parameter will take:
        // with two parameters present, the third is stored as 2.
        _indexByName[parameterName] = _parameters.Count;
        _parameters.Add(p);
        Touch();
        return p;
    }

    public AnimatorControllerParameter AddFloat(string parameterName, float defaultValue = 0f)
    {
        var p = AddParameter(parameterName, AnimatorControllerParameterType.Float);
        p.defaultFloat = defaultValue;
        return p;
    }

    public AnimatorControllerParameter AddInt(string parameterName, int defaultValue = 0)
    {
        var p = AddParameter(parameterName, AnimatorControllerParameterType.Int);
        p.defaultInt = defaultValue;
        return p;
    }

    public AnimatorControllerParameter AddBool(string parameterName, bool defaultValue = false)
    {
        var p = AddParameter(parameterName, AnimatorControllerParameterType.Bool);
        p.defaultBool = defaultValue;
        return p;
    }

    public AnimatorControllerParameter AddTrigger(string parameterName) => AddParameter(parameterName, AnimatorControllerParameterType.Trigger);

    public AnimatorControllerLayer AddLayer(string layerName)
    {
        var layer = new AnimatorControllerLayer(this, layerName);
        _layers.Add(layer);
        Touch();
        return layer;
    }

    /// <summary>Index of a parameter by name, or -1.</summary>
    public int IndexOfParameter(string parameterName) => parameterName is not null && _indexByName.TryGetValue(parameterName, out int i) ? i : -1;

    /// <summary>Index of a parameter by <see cref="Animator.StringToHash"/> of its name, or -1.</summary>
    public int IndexOfParameter(int nameHash) => _indexByHash.TryGetValue(nameHash, out int i) ? i : -1;

    /// <summary>
    /// Layer names are not checked for duplicates when added, so the scan runs from the bottom
    /// layer up and the lowest match wins.
    /// </summary>
    public int IndexOfLayer(string layerName)
    {
        for (int i = 0; i < _layers.Count; i++) if (_layers[i].name == layerName) return i;
        return -1;
    }

    public override string ToString() => $"{name} (AnimatorController)";
}
