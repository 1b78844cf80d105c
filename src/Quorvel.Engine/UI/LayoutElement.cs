namespace Quorvel.Engine.UI;

/// <summary>What a child tells the layout group above it: a preferred size, a share of spare room, or to be left out.</summary>
public sealed class LayoutElement : Component
{
    [SerializeField] private bool _ignoreLayout;
    [SerializeField] private float _preferredWidth = -1f, _preferredHeight = -1f, _flexibleWidth = -1f, _flexibleHeight = -1f;

    public bool ignoreLayout { get => _ignoreLayout; set { _ignoreLayout = value; UiSystem.MarkLayoutDirty(); } }

    /// <summary>Negative: use the content's own size.</summary>
    public float preferredWidth { get => _preferredWidth; set { _preferredWidth = value; UiSystem.MarkLayoutDirty(); } }
    public float preferredHeight { get => _preferredHeight; set { _preferredHeight = value; UiSystem.MarkLayoutDirty(); } }

    /// <summary>Relative share of spare room along the group's axis; 0 or negative takes none.</summary>
    public float flexibleWidth { get => _flexibleWidth; set { _flexibleWidth = value; UiSystem.MarkLayoutDirty(); } }
    public float flexibleHeight { get => _flexibleHeight; set { _flexibleHeight = value; UiSystem.MarkLayoutDirty(); } }
}
