using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>
/// The one look of every menu and HUD element: a dark navy base, an orange accent, blue for primary
/// actions, an 8-unit spacing grid and four text sizes (canvas units on the 1920x1080 reference).
/// </summary>
public static class UiTheme
{
    public static readonly Color Backdrop = Color.FromHex("#0e1324");
    public static readonly Color Panel = Color.FromHex("#1a2138");
    public static readonly Color PanelRaised = Color.FromHex("#242d4a");
    public static readonly Color Outline = Color.FromHex("#35406a");
    public static readonly Color Primary = Color.FromHex("#2f8cff");
    public static readonly Color Accent = Color.FromHex("#ff9f1c");
    public static readonly Color Success = Color.FromHex("#2ecc71");
    public static readonly Color Danger = Color.FromHex("#ff4d5e");
    public static readonly Color Gold = Color.FromHex("#ffc83d");
    public static readonly Color Text = Color.FromHex("#f4f6fb");
    public static readonly Color TextMuted = Color.FromHex("#9aa6c4");
    public static readonly Color Track = Color.FromHex("#0b0f1d");
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.45f);

    public const int TitleSize = 64;
    public const int HeadingSize = 36;
    public const int BodySize = 28;
    public const int SmallSize = 22;

    public const float Unit = 8f;
    public const float Gap = 16f;
    public const float Padding = 24f;
    public const float CornerRadius = 18f;
    public const float ButtonHeight = 84f;
    public const float IconButtonSize = 96f;

    public static Font BodyFont => Font.Default;
    public static Font BoldFont => Font.DefaultBold;

    /// <summary>Tints of a filled button's states: lighter on hover, darker when pressed, greyed when disabled.</summary>
    public static ColorBlock ButtonColors => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(1.12f, 1.12f, 1.12f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f),
        selectedColor = Color.White,
        disabledColor = new Color(0.42f, 0.45f, 0.52f, 0.75f),
        fadeDuration = 0.08f,
    };
}
