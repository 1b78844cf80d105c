using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>The drawn parts of one banner strip, reused for whichever banner view is visible.</summary>
[Serializable]
public sealed class HouseBannerStrip
{
    public RectTransform? root;
    public Image? background;
    public Text? title;
    public Text? badge;
    public Button? button;

    internal Vector4 ShownRect = new(float.NaN);
    internal int ShownCreative = -1;
    internal bool ShownTest;
}
