using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Platform.Ads;

namespace Quorvel.Game;

/// <summary>
/// Keeps a game canvas out from under the banners on screen: each frame it works out how far the visible
/// banners reach in from the screen's edges and gives the canvas those insets, so menus, panels and the
/// HUD are laid out in what is left. A banner in a corner takes from the edge that costs the least room.
/// </summary>
public sealed class BannerSafeArea : Behaviour
{
    public Canvas? canvas;

    protected override void Awake()
    {
        if (!canvas) canvas = GetComponent<Canvas>();
    }

    protected override void LateUpdate()
    {
        if (canvas) canvas!.screenInsets = InsetsNow();
    }

    /// <summary>Pixels the visible banners take at the left, bottom, right and top of the screen.</summary>
    public static Vector4 InsetsNow()
    {
        // A scene started without the advert network has no banners, and must not start it by asking.
        if (!AdSdk.IsRunning) return Vector4.Zero;
        float width = AdSdk.ScreenWidthPoints, height = AdSdk.ScreenHeightPoints;
        float left = 0f, bottom = 0f, right = 0f, top = 0f;
        IReadOnlyList<BannerView> banners = AdSdk.Banners;
        for (int i = 0; i < banners.Count; i++)
        {
            BannerView banner = banners[i];
            if (!banner.IsVisible) continue;
            banner.GetRectPoints(width, height, out float x, out float y, out float w, out float h);
            bool atTop = y <= 0.5f, atBottom = y + h >= height - 0.5f;
            bool atLeft = x <= 0.5f, atRight = x + w >= width - 0.5f;
            if (!atTop && !atBottom && !atLeft && !atRight) continue;
            // Taking the banner's height from the top or bottom costs a strip as wide as the screen; taking
            // its width from a side costs a strip as tall as the screen.
            bool fromSide = (atLeft || atRight) && !(atLeft && atRight) && w * height < h * width;
            if (fromSide)
            {
                if (atLeft) left = MathF.Max(left, x + w);
                else right = MathF.Max(right, width - x);
            }
            else if (atTop) top = MathF.Max(top, y + h);
            else if (atBottom) bottom = MathF.Max(bottom, height - y);
            else if (atLeft) left = MathF.Max(left, x + w);
            else right = MathF.Max(right, width - x);
        }
        return new Vector4(left, bottom, right, top) * AdSdk.Density;
    }

    /// <summary>Keeps <paramref name="canvas"/> clear of the banners.</summary>
    public static BannerSafeArea Add(Canvas canvas)
    {
        BannerSafeArea area = canvas.gameObject.AddComponent<BannerSafeArea>();
        area.canvas = canvas;
        return area;
    }
}
