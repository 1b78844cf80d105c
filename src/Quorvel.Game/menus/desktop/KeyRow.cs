using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>One action of the key list: its name and a button showing its key, pressed to rebind.</summary>
public sealed class KeyRow
{
    public readonly DesktopAction action;
    public readonly RectTransform rect;
    public readonly Text keyText;
    public readonly Button button;

    public KeyRow(DesktopAction action, RectTransform rect, Text keyText, Button button)
    {
        this.action = action;
        this.rect = rect;
        this.keyText = keyText;
        this.button = button;
    }

    public void Refresh() => keyText.text = KeyLabel.For(KeyBindings.Get(action));
}
