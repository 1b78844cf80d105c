namespace Quorvel.Engine.UI;

/// <summary>The sprites of a widget's states for sprite-swap transitions; a missing one keeps the normal sprite.</summary>
[Serializable]
public struct SpriteState
{
    public Sprite? highlightedSprite;
    public Sprite? pressedSprite;
    public Sprite? selectedSprite;
    public Sprite? disabledSprite;
}
