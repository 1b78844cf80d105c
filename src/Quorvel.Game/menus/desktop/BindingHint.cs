using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>An on-screen hint that names the key bound to an action ("Get in  [F]") and follows a rebinding at once.</summary>
public sealed class BindingHint : Behaviour
{
    public Text? text;
    /// <summary>The hint with {0} where the key's name goes.</summary>
    public string format = "{0}";
    public DesktopAction action;

    private int _shownVersion = -1;

    protected override void Update()
    {
        if (_shownVersion == KeyBindings.Version || text is null) return;
        _shownVersion = KeyBindings.Version;
        text.text = string.Format(format, KeyLabel.For(KeyBindings.Get(action)));
    }
}
