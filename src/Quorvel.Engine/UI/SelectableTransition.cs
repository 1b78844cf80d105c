namespace Quorvel.Engine.UI;

/// <summary>How a widget shows its state on its target graphic.</summary>
public enum SelectableTransition
{
    None,
    /// <summary>Tints the target graphic with the state's colour.</summary>
    ColorTint,
    /// <summary>Swaps the target image's sprite for the state's sprite.</summary>
    SpriteSwap,
}
