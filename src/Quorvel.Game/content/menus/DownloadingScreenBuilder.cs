using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.InGamePanels;

namespace Quorvel.Game.Content;

/// <summary>
/// The two loading screens in the game's look, for the scenes that use them: the in-game one (replay and home)
/// and the shooter menu's one. Each is built hidden under <paramref name="parent"/>, which should hold the scene's
/// screen container so that it gets subscribed.
/// </summary>
public static class DownloadingScreenBuilder
{
    public const float BarWidth = 550f;

    public static Downloading BuildInGame(Transform parent)
    {
        RectTransform screen = MenuUi.Stretched(parent, "Downloading", UiTheme.Backdrop, blocksRays: true);
        MenuUi.Title(screen.transform, new Vector2(0f, 150f), 110, "LOADING");
        Image fill = UiWidgetFactory.ProgressBar(screen.transform, new Vector2(BarWidth, 30f), 0f, UiTheme.Accent);
        RectTransform bar = MenuUi.Centre(fill.transform.parent!.gameObject.GetComponent<RectTransform>()!, new Vector2(0f, -170f));

        // The holder sits on the bar's left end; moving it by the fill's width keeps the label over the fill's tip.
        RectTransform holder = UiElements.Create("ProgressTextHolder", bar.transform, new Vector2(120f, 50f));
        holder.Pin(new Vector2(0f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 10f));
        Text label = UiWidgetFactory.Label(holder.transform, "0%", UiTheme.BodySize, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);
        label.rectTransform.Stretch();

        Downloading downloading = screen.gameObject.AddComponent<Downloading>();
        downloading.progressWidth = BarWidth;
        downloading.foreground = fill;
        downloading.progressTextHolder = holder;
        downloading.progressText = label;
        screen.gameObject.SetActive(false);
        return downloading;
    }

    public static ShooterMenus.Downloading BuildMenu(Transform parent)
    {
        RectTransform screen = MenuUi.Stretched(parent, "MenuDownloading", UiTheme.Backdrop, blocksRays: true);
        MenuUi.Title(screen.transform, new Vector2(0f, 150f), 110, "LOADING");
        Slider bar = MenuUi.Centre(UiWidgetFactory.Slider(screen.transform, 800f, 0f, 100f, 0f, wholeNumbers: true), new Vector2(0f, -170f));
        bar.interactable = false;
        Text label = UiWidgetFactory.Label(screen.transform, "0%", UiTheme.HeadingSize, UiTheme.Text, TextAnchor.MiddleCenter, bold: true, box: new Vector2(300f, 56f));
        MenuUi.Centre(label.rectTransform, new Vector2(0f, -240f));

        ShooterMenus.Downloading downloading = screen.gameObject.AddComponent<ShooterMenus.Downloading>();
        downloading.progressBar = bar;
        downloading.progressText = label;
        screen.gameObject.SetActive(false);
        return downloading;
    }
}
