namespace Quorvel.Engine.UI;

/// <summary>Fades everything below it together and can make that whole branch ignore pointer rays or stop reacting.</summary>
public sealed class CanvasGroup : Component, IFadable
{
    [SerializeField] private float _alpha = 1f;

    /// <summary>Multiplies the opacity of every graphic below, 0..1.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Mathf.Clamp01(value) : _alpha;
    }

    /// <summary>When off, pointer rays pass through this branch to whatever lies behind.</summary>
    public bool blocksRaycasts = true;

    /// <summary>When off, the widgets below look and act disabled.</summary>
    public bool interactable = true;

    internal override void EngineEnable() => UiSystem.MarkStructureDirty();
    internal override void EngineDisable() => UiSystem.MarkStructureDirty();
}
