/*
 * Bundles the references to one full-screen advert's objects, which
 * PluginCanvasBuilder.FullScreenAdvert creates and fills in before the holder goes to the
 * overlay's fullScreen field.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>The drawn parts of the full-screen house advert.</summary>
[Serializable]
public sealed class HouseFullScreenPanel
{
    public GameObject? root;
    public Image? card;
    public Image? accent;
    public Text? title;
    public Text? tagline;
    public Text? badge;
    public Button? action;
    public Text? actionLabel;
    public Button? close;
    public Text? closeLabel;
    public Text? status;
    public Image? progress;
}
