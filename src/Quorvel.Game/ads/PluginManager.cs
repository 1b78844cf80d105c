using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>The root of the objects that live for the whole run (advertising, services, the plug-in canvas).</summary>
public sealed class PluginManager : Behaviour, IValidatedSettings
{
    public const string PluginCanvasName = "Canvas_Plugin";

    private static PluginManager? _alive;

    protected override void Awake()
    {
        // The boot scene is loaded again when the shooter returns home; its second root would pile up.
        if (_alive && _alive != this)
        {
            Destroy(gameObject);
            return;
        }
        _alive = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (_alive == this) _alive = null;
    }

    /// <summary>Run when the scene's settings are checked: keeps the plug-in canvas last so it draws on top.</summary>
    public void OnValidate()
    {
        Transform? canvas = transform.Find(PluginCanvasName);
        canvas?.SetAsLastSibling();
    }

    void IValidatedSettings.ValidateSettings() => OnValidate();
}
