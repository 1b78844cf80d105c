namespace Quorvel.Engine.UI;

/// <summary>Clips the element's children to its rectangle (its screen bounds when rotated); pointer rays outside it miss them too.</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the element's own graphic is drawn (off: an invisible clip area).</summary>
    public bool showMaskGraphic = true;

    internal override void EngineEnable() => UiSystem.MarkStructureDirty();
    internal override void EngineDisable() => UiSystem.MarkStructureDirty();
}
