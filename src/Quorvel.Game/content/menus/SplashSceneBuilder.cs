/*
 * Builds the splash canvas with its two panels, the privacy notice and the picture, and hands them
 * with the music clips and two audio players to the splash component, which runs the scene from
 * there. The canvas object stays inactive until that wiring is done. The audio players are
 * separate root objects rather than children of the canvas, so switching the canvas or its panels
 * off does not silence them.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content;

/// <summary>
/// Build index 2, "Splash_Quorvel": the privacy notice of the first launch, the splash picture, and the
/// game's music and click players that live on after it.
/// </summary>
public static class SplashSceneBuilder
{
    public const float MusicVolume = 0.5f;
    /// <summary>
    /// How long the picture's bar takes to run.
    /// </summary>
    public const float SplashSeconds = 5f;

    public static void Build(Scene scene)
    {
        Canvas canvas = UiWidgetFactory.Canvas("SplashCanvas");
        GameObject host = canvas.gameObject;
        // Wired while asleep, so the splash starts with every reference in place.
        host.SetActive(false);
        Splash_Quorvel splash = host.AddComponent<Splash_Quorvel>();
        Transform root = canvas.transform;
        MenuUi.Backdrop(root);
        GameObject picture = BuildPicture(root);
        // The notice's buttons call methods of splash, so that component has to exist before this
        // step.
        GameObject notice = BuildNotice(root, splash);
        // Notice first, picture second: the splash receives them by position, so keep the order.
        splash.panel = new GameObject?[] { notice, picture };
        splash.privacyPolicyLink = MenuLinks.PrivacyPolicy;
        splash.MmBg = MusicComposer.Menu;
        splash.GpBg = MusicComposer.Mission;
        splash.BtnSnd = BuildClickPlayer();
        // Reads the clip assigned three lines up, and the music starts inside this call, before
        // the canvas wakes.
        splash.Bg = BuildMusicPlayer(splash.MmBg);
        host.SetActive(true);
    }

    private static GameObject BuildPicture(Transform root)
    {
        RectTransform picture = MenuUi.Screen(root, "SplashPicture");
        MenuUi.Title(picture.transform, new Vector2(0f, 90f), tagline: "WALK   ·   DRIVE   ·   FIGHT");
        UiIcon[] icons = { UiIcon.Car, UiIcon.Rifle, UiIcon.Grenade };
        Color[] colors = { UiTheme.Primary, UiTheme.Accent, UiTheme.Danger };
        for (int i = 0; i < icons.Length; i++)
        {
            // (i - 1) * 170 gives -170, 0 and 170, centred for exactly three icons; a fourth needs
            // a new offset and its own entry in colors.
            RectTransform disc = MenuUi.Centre(UiElements.Create("Feature", picture.transform, new Vector2(120f, 120f)), new Vector2((i - 1) * 170f, -190f));
            MenuUi.Quiet(UiElements.AddImage(disc, UiSkin.Shared.Disc, colors[i]));
            UiWidgetFactory.Icon(disc.transform, icons[i], 72f, UiTheme.Text);
        }
        MenuUi.TimedBar(picture.transform, new Vector2(640f, 26f), SplashSeconds, new Vector2(0f, -380f));
        Text loading = UiWidgetFactory.Label(picture.transform, "LOADING", UiTheme.SmallSize, UiTheme.TextMuted, TextAnchor.MiddleCenter, bold: true, box: new Vector2(640f, 40f));
        MenuUi.Centre(loading.rectTransform, new Vector2(0f, -340f));
        return picture.gameObject;
    }

    private static GameObject BuildNotice(Transform root, Splash_Quorvel splash)
    {
        var size = new Vector2(1160f, 660f);
        GameObject notice = MenuUi.Modal(root, "PrivacyNotice", size, "PRIVACY & TERMS", out RectTransform card);
        // (1160 - 110) / 2 = 525 centres the badge. The link and the Accept button are centred the
        // same way, so they follow a change of the card's width.
        RectTransform badge = UiWidgetFactory.At(UiElements.Create("Badge", card.transform, new Vector2(110f, 110f)), (size.X - 110f) / 2f, 140f);
        MenuUi.Quiet(UiElements.AddImage(badge, UiSkin.Shared.Disc, UiTheme.PanelRaised));
        UiWidgetFactory.Icon(badge.transform, UiIcon.Lock, 60f, UiTheme.Accent);
        Text message = UiWidgetFactory.Label(card.transform,
            "Welcome to Quorvel! We use your device's data to show adverts and to keep the game running well. "
            + "Tap <color=#ff9f1c>Accept</color> to agree to our Privacy Policy and Terms of Use.",
            UiTheme.BodySize + 2, UiTheme.Text, TextAnchor.UpperCenter, box: new Vector2(size.X - 160f, 150f));
        message.lineSpacing = 1.15f;
        UiWidgetFactory.At(message, 80f, 280f);
        Button policy = UiWidgetFactory.At(MenuUi.Link(card.transform, "Read the Privacy Policy", new Vector2(460f, 56f)), (size.X - 460f) / 2f, 440f);
        policy.onClick.AddListener(splash.OpenPrivacyPolicy);
        Button accept = UiWidgetFactory.At(UiWidgetFactory.Button(card.transform, "Accept", UiButtonStyle.Primary, new Vector2(440f, UiTheme.ButtonHeight + 8f), UiIcon.Check),
            (size.X - 440f) / 2f, 520f);
        accept.onClick.AddListener(splash.Load2);
        // Starts hidden; the splash holds it in its panel array and can show it from there.
        notice.SetActive(false);
        return notice;
    }

    private static AudioSource BuildClickPlayer()
    {
        AudioSource click = new GameObject("BtnSnd").AddComponent<AudioSource>();
        click.clip = SoundLibrary.MenuClick;
        // Silent until something asks it to play, unlike the music player below.
        click.playOnAwake = false;
        return click;
    }

    private static AudioSource BuildMusicPlayer(AudioClip music)
    {
        var go = new GameObject("Bg");
        // The object sleeps while it is set up: waking with playOnAwake before the clip, loop and
        // volume are in place would start the player unprepared.
        go.SetActive(false);
        AudioSource player = go.AddComponent<AudioSource>();
        player.clip = music;
        player.mixGroup = AudioMixGroup.Music;
        player.loop = true;
        player.playOnAwake = true;
        player.volume = MusicVolume;
        go.SetActive(true);
        return player;
    }
}
