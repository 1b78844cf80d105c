/*
 * Builds the three modal layers of the menu: settings, exit dialog and profile. The build methods
 * get a dimmed layer and a card from MenuUi.Modal, place widgets on the card from its top left
 * corner, and connect them to the menu component passed in. Controls the menu must reach later,
 * such as sliders, markers and avatar buttons, are stored in its fields, while buttons call its
 * methods. The layer is returned, and the caller stores it and decides when it shows.
 */
using System.Globalization;
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content;

public static partial class MainMenuSceneBuilder
{
    /// <summary>
    /// Rows on the cards sit at fixed heights that were worked out for these sizes, so a smaller
    /// card needs its rows moved too.
    /// </summary>
    private static readonly Vector2 SettingsCardSize = new(1040f, 820f);
    private static readonly Vector2 ProfileCardSize = new(1280f, 800f);
    private const float AvatarButtonSize = 150f;

    private static GameObject BuildSettings(Transform root, Mainmenu_Quorvel menu)
    {
        GameObject layer = MenuUi.Modal(root, "Setting", SettingsCardSize, "SETTINGS", out RectTransform card);
        Transform t = card.transform;
        // The margin is 64 on both sides, which leaves 912 for the content.
        float inner = SettingsCardSize.X - 2f * 64f;
        menu.MusciSlider = VolumeRow(t, "Music", 150f, inner, 0.5f);
        // The listener is added after the slider has its starting value, so building the row does
        // not call the menu. The new value is dropped here because MusicValue takes no argument;
        // the menu holds the slider itself.
        menu.MusciSlider.onValueChanged.AddListener(_ => menu.MusicValue());
        menu.soundslider = VolumeRow(t, "Sound effects", 270f, inner, 1f);
        menu.soundslider.onValueChanged.AddListener(_ => menu.SndValue());

        UiWidgetFactory.At(UiWidgetFactory.Label(t, "DRIVING CONTROLS", UiTheme.SmallSize, UiTheme.TextMuted, bold: true, box: new Vector2(inner, 40f)), 64f, 396f);
        // Two tiles with 32 between them share the 912: each is 440 wide, the second starts at 536
        // and ends at 976, level with the right margin.
        float tileWidth = (inner - 32f) / 2f;
        // The field receives the tile's marker, not the tile, so switching it off hides the frame
        // and check while the tile stays available for taps.
        menu.S = SchemeTile(t, "Steering wheel", UiIcon.SteeringWheel, new Vector2(64f, 446f), tileWidth, menu.Steering);
        menu.B = SchemeTile(t, "Touch buttons", UiIcon.GasPedal, new Vector2(64f + tileWidth + 32f, 446f), tileWidth, menu.Touch);

        // Offsets from the card's bottom keep this row in place if the height changes. Here it
        // starts at 696, and the link above it fills 630 to 686, just under the tiles that end at
        // 626.
        Button policy = UiWidgetFactory.At(MenuUi.Link(t, "Privacy Policy", new Vector2(300f, 60f)), 64f, SettingsCardSize.Y - 124f);
        policy.onClick.AddListener(menu.PP);
        // Its own row between the control tiles and the bottom row: beside the privacy link it ran under Save.
        Button more = UiWidgetFactory.At(MenuUi.Link(t, "Mouse, keys & display", new Vector2(420f, 56f)), 64f, SettingsCardSize.Y - 190f);
        more.onClick.AddListener(() => DesktopSettingsScreenBuilder.Open());
        Button save = UiWidgetFactory.At(UiWidgetFactory.Button(t, "Save", UiButtonStyle.Primary, new Vector2(380f, UiTheme.ButtonHeight), UiIcon.Check),
            SettingsCardSize.X - 64f - 380f, SettingsCardSize.Y - 136f);
        save.onClick.AddListener(menu.SettingSave);
        return layer;
    }

    private static Slider VolumeRow(Transform card, string caption, float y, float width, float value)
    {
        UiWidgetFactory.At(UiWidgetFactory.Icon(card, UiIcon.Sound, 44f, UiTheme.Accent), 64f, y);
        UiWidgetFactory.At(UiWidgetFactory.Label(card, caption, UiTheme.BodySize, UiTheme.Text, bold: true, box: new Vector2(width - 60f, 44f)), 124f, y);
        // The slider lies 58 below its caption. Callers leave 120 between rows, so the next
        // caption starts 62 below this slider's top.
        return UiWidgetFactory.At(UiWidgetFactory.Slider(card, width, 0f, 1f, value), 64f, y + 58f);
    }

    /// <summary>A choice tile; the returned marker (frame and check) shows while its scheme is chosen.</summary>
    private static GameObject SchemeTile(Transform card, string caption, UiIcon icon, Vector2 at, float width, Action choose)
    {
        var size = new Vector2(width, 180f);
        RectTransform tile = UiWidgetFactory.At(UiElements.Create("Tile " + caption, card, size), at.X, at.Y);
        Image back = UiElements.AddImage(tile, UiSkin.Shared.Panel, UiTheme.PanelRaised, ImageType.Sliced);
        Button button = tile.gameObject.AddComponent<Button>();
        button.colors = UiTheme.ButtonColors;
        button.targetGraphic = back;
        // A tap only runs the handler. The marker is not touched here, so the handler's side has
        // to switch both markers when the scheme changes.
        button.onClick.AddListener(choose);
        MenuUi.Centre(UiWidgetFactory.Icon(tile.transform, icon, 90f, UiTheme.Text), new Vector2(0f, 22f));
        Text label = UiWidgetFactory.Label(tile.transform, caption.ToUpperInvariant(), UiTheme.SmallSize, UiTheme.Text, TextAnchor.MiddleCenter, bold: true, box: new Vector2(width, 40f));
        MenuUi.Centre(label.rectTransform, new Vector2(0f, -58f));

        RectTransform marker = UiElements.Create("Marker", tile.transform, size);
        // Negative insets push the frame 6 beyond the tile on each side, so it surrounds the panel
        // instead of covering its edge.
        marker.Stretch(-6f, -6f, -6f, -6f);
        // The marker lies over the whole tile, so its images must ignore taps or the chosen tile
        // would stop receiving them.
        MenuUi.Quiet(UiElements.AddImage(marker, UiSkin.Shared.Frame, UiTheme.Accent, ImageType.Sliced));
        RectTransform badge = UiElements.Create("Check", marker.transform, new Vector2(52f, 52f));
        // Both anchors at one corner tie the badge to the marker's top right, and the negative
        // offset below pulls it inwards.
        badge.anchorMin = badge.anchorMax = Vector2.One;
        badge.anchoredPosition = new Vector2(-34f, -34f);
        MenuUi.Quiet(UiElements.AddImage(badge, UiSkin.Shared.Disc, UiTheme.Accent));
        UiWidgetFactory.Icon(badge.transform, UiIcon.Check, 34f, UiTheme.Text);
        marker.gameObject.SetActive(false);
        return marker.gameObject;
    }

    private static GameObject BuildExitDialog(Transform root, Mainmenu_Quorvel menu)
    {
        var size = new Vector2(980f, 480f);
        GameObject layer = MenuUi.Modal(root, "Exit", size, "LEAVE THE GAME?", out RectTransform card);
        Text message = UiWidgetFactory.Label(card.transform, "Your coins and missions are saved for next time.", UiTheme.BodySize, UiTheme.TextMuted, TextAnchor.MiddleCenter, box: new Vector2(size.X - 120f, 60f));
        UiWidgetFactory.At(message, 60f, 160f);
        // The pair is centred: 980 less two buttons of 360 and the gap of 40 leaves 220, so the
        // margins are 110 and the second button starts at 510.
        float buttonWidth = 360f, gap = 40f, left = (size.X - 2f * buttonWidth - gap) / 2f;
        Button stay = UiWidgetFactory.At(UiWidgetFactory.Button(card.transform, "Stay", UiButtonStyle.Secondary, new Vector2(buttonWidth, UiTheme.ButtonHeight)), left, 300f);
        stay.onClick.AddListener(menu.No);
        Button leave = UiWidgetFactory.At(UiWidgetFactory.Button(card.transform, "Quit", UiButtonStyle.Danger, new Vector2(buttonWidth, UiTheme.ButtonHeight), UiIcon.Close), left + buttonWidth + gap, 300f);
        leave.onClick.AddListener(menu.Exit_close);
        return layer;
    }

    private static GameObject BuildProfile(Transform root, Mainmenu_Quorvel menu)
    {
        GameObject layer = MenuUi.Modal(root, "ProPan", ProfileCardSize, "CREATE YOUR PROFILE", out RectTransform card);
        Transform t = card.transform;
        RectTransform frame = UiWidgetFactory.At(UiElements.Create("AvatarFrame", t, new Vector2(300f, 300f)), 100f, 160f);
        MenuUi.Quiet(UiElements.AddImage(frame, UiSkin.Shared.Disc, UiTheme.PanelRaised));
        // The faces go in after the disc and before the ring, so the ring is drawn over their
        // edges. Showing the first face matches the selection ring that AvatarButton shows for
        // avatar 0.
        menu.ProAvatar = AvatarDisplay(frame.transform, "ProAvatar", 280f, firstShown: true);
        RectTransform ring = UiElements.Create("Ring", frame.transform, new Vector2(300f, 300f));
        MenuUi.Quiet(UiElements.AddImage(ring, UiSkin.Shared.Ring, UiTheme.Accent));

        UiWidgetFactory.At(UiWidgetFactory.Label(t, "YOUR NAME", UiTheme.SmallSize, UiTheme.TextMuted, bold: true, box: new Vector2(400f, 36f)), 70f, 500f);
        InputField name = UiWidgetFactory.At(UiWidgetFactory.InputField(t, new Vector2(360f, 76f), "Enter your name"), 70f, 542f);
        // The menu is given the field's text component, not the input field.
        menu.UserName = name.textComponent;

        UiWidgetFactory.At(UiWidgetFactory.Label(t, "CHOOSE AN AVATAR", UiTheme.SmallSize, UiTheme.TextMuted, bold: true, box: new Vector2(600f, 36f)), 520f, 150f);
        var avatars = new GameObject?[Mainmenu_Quorvel.AvatarCount];
        for (int i = 0; i < avatars.Length; i++)
        {
            // Four to a row, with a step of 178 both ways. Avatar 5 is in column 1 of row 1, at x
            // 698 and y 378.
            float x = 520f + (i % 4) * (AvatarButtonSize + 28f), y = 200f + (i / 4) * (AvatarButtonSize + 28f);
            // A for loop has one variable for all its passes, so the handler needs this copy; with
            // i itself, any tap would pass the final count.
            int chosen = i;
            Button choice = AvatarButton(t, i, x, y);
            choice.onClick.AddListener(() => menu.AvatarSet(chosen));
            avatars[i] = choice.gameObject;
        }
        // The position in this array is the avatar number that the button passes to AvatarSet, so
        // the order must stay the same.
        menu.Avatars = avatars;

        Button save = UiWidgetFactory.At(UiWidgetFactory.Button(t, "Save", UiButtonStyle.Primary, new Vector2(420f, UiTheme.ButtonHeight + 8f), UiIcon.Check),
            ProfileCardSize.X - 70f - 420f, ProfileCardSize.Y - 140f);
        save.onClick.AddListener(menu.ProfSave);
        return layer;
    }

    /// <summary>A face on a disc; its first child is the selection ring, shown for avatar 0 at the start.</summary>
    private static Button AvatarButton(Transform card, int avatar, float x, float y)
    {
        var size = new Vector2(AvatarButtonSize, AvatarButtonSize);
        RectTransform rt = UiWidgetFactory.At(UiElements.Create("Avatar " + avatar.ToString(CultureInfo.InvariantCulture), card, size), x, y);
        Image back = UiElements.AddImage(rt, UiSkin.Shared.Disc, UiTheme.PanelRaised);
        // Create this before the face, since the order of creation decides which child comes
        // first. It is 16 larger than the disc, so the ring shows around it.
        RectTransform mark = UiElements.Create("Selected", rt.transform, size + new Vector2(16f, 16f));
        MenuUi.Quiet(UiElements.AddImage(mark, UiSkin.Shared.Ring, UiTheme.Accent));
        mark.gameObject.SetActive(avatar == 0);
        RectTransform face = UiElements.Create("Face", rt.transform, size - new Vector2(14f, 14f));
        MenuUi.Quiet(UiElements.AddImage(face, UiSkin.Shared.Avatar(avatar), Color.White));
        Button button = rt.gameObject.AddComponent<Button>();
        button.colors = UiTheme.ButtonColors;
        // The disc takes the taps and the button's colour changes; the face and the ring ignore
        // taps and keep their own colours.
        button.targetGraphic = back;
        return button;
    }
}
