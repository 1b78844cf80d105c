/*
 * Builds the level select screen with its mission cards and the loading panel that follows it.
 * BuildLevelSelect makes the panel, lays out one card per mission and passes the cards, lock
 * overlays and both sub-panels to the LvlSlct_Quorvel component on it. A card tap calls that
 * component's LevelSelect with the mission's index counted from zero, while the labels count from
 * one. The panel has to stay inactive until those fields are filled.
 */
using System.Globalization;
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content;

public static partial class MainMenuSceneBuilder
{
    /// <summary>
    /// MissionIcons is indexed by mission, so raising this count needs an icon for each added
    /// mission or building the cards throws.
    /// </summary>
    public const int MissionCount = 5;
    private static readonly Vector2 MissionCardSize = new(300f, 400f);
    // The boat mission is the last: its card shows the boat.
    private static readonly UiIcon[] MissionIcons = { UiIcon.Car, UiIcon.SteeringWheel, UiIcon.Rifle, UiIcon.Car, UiIcon.Boat };

    /// <summary>The level select: five mission cards, the first always open, the others behind locks.</summary>
    private static GameObject BuildLevelSelect(Transform root, Mainmenu_Quorvel menu)
    {
        RectTransform panel = MenuUi.Screen(root, "LvlSlct");
        // Asleep while wired, so its start (and the unlocking) waits for the panel's first showing.
        panel.gameObject.SetActive(false);
        LvlSlct_Quorvel select = panel.gameObject.AddComponent<LvlSlct_Quorvel>();

        RectTransform levels = MenuUi.Screen(panel.transform, "LevelPanel");
        MenuUi.ScreenHeading(levels.transform, "SELECT MISSION");
        BackButton(levels.transform, menu.LvlSlct1Back);
        // Mission 0 has no lock, so both arrays are one shorter than the mission count and mission
        // m sits at index m - 1. A card and its overlay share an index.
        var locks = new GameObject?[MissionCount - 1];
        var unlockable = new GameObject?[MissionCount - 1];
        float gap = 40f, rowWidth = MissionCount * MissionCardSize.X + (MissionCount - 1) * gap;
        for (int mission = 0; mission < MissionCount; mission++)
        {
            // Centres the row on the screen. The row is 5 * 300 + 4 * 40 = 1660 wide, so the card
            // centres fall at -680, -340, 0, 340 and 680.
            float x = -rowWidth / 2f + MissionCardSize.X / 2f + mission * (MissionCardSize.X + gap);
            Button card = MissionCard(levels.transform, mission, new Vector2(x, -90f), out GameObject? lockOverlay);
            // The handler needs its own copy, because the loop variable is shared and would have
            // moved on by the time of the tap.
            int chosen = mission;
            card.onClick.AddListener(() => select.LevelSelect(chosen));
            if (mission == 0) continue;
            // The overlay lets taps through, so this flag is what keeps a locked mission from
            // starting. Unlocking therefore means both enabling the card and hiding its overlay.
            card.interactable = false;
            unlockable[mission - 1] = card.gameObject;
            locks[mission - 1] = lockOverlay;
        }
        Text hint = UiWidgetFactory.Label(levels.transform, "Complete a mission to open the next one", UiTheme.BodySize, UiTheme.TextMuted, TextAnchor.MiddleCenter, box: new Vector2(1200f, 50f));
        MenuUi.Centre(hint.rectTransform, new Vector2(0f, -370f));

        select.Lockbtn = locks;
        select.UnLockbtn = unlockable;
        select.LevelPanel = levels.gameObject;
        // A sibling of the card panel, not its child, so the cards can be switched off while the
        // loading panel shows.
        select.LoadingPanel = BuildLoadingPanel(panel.transform);
        return panel.gameObject;
    }

    private static Button MissionCard(Transform parent, int mission, Vector2 position, out GameObject? lockOverlay)
    {
        // The caption is empty because the card lays out its own texts below. Even indexes are
        // Primary and odd ones Secondary, so neighbours differ.
        Button card = UiWidgetFactory.Button(parent, "", mission % 2 == 0 ? UiButtonStyle.Primary : UiButtonStyle.Secondary, MissionCardSize);
        card.gameObject.name = "Mission " + (mission + 1).ToString(CultureInfo.InvariantCulture);
        MenuUi.Centre(card.GetComponent<RectTransform>()!, position);
        Transform t = card.transform;
        Text number = UiWidgetFactory.Label(t, (mission + 1).ToString(CultureInfo.InvariantCulture), 120, UiTheme.Text, TextAnchor.MiddleCenter, bold: true, box: new Vector2(MissionCardSize.X, 150f));
        MenuUi.Centre(number.rectTransform, new Vector2(0f, 90f));
        MenuUi.Centre(UiWidgetFactory.Icon(t, MissionIcons[mission], 84f, UiTheme.Text.WithAlpha(0.85f)), new Vector2(0f, -30f));
        Text name = UiWidgetFactory.Label(t, Missions.MissionPlans.NameOf(mission), UiTheme.SmallSize + 2, UiTheme.Text, TextAnchor.MiddleCenter, bold: true, box: new Vector2(MissionCardSize.X - 20f, 40f));
        MenuUi.Centre(name.rectTransform, new Vector2(0f, -110f));
        Text label = UiWidgetFactory.Label(t, "MISSION", UiTheme.SmallSize - 4, UiTheme.Text.WithAlpha(0.7f), TextAnchor.MiddleCenter, bold: true, box: new Vector2(MissionCardSize.X, 30f));
        MenuUi.Centre(label.rectTransform, new Vector2(0f, -150f));
        // Mission 0 leaves with a null overlay; the other cards get one below.
        lockOverlay = null;
        if (mission == 0) return card;

        // Added after the number, icon and name, so the shade is drawn over them and dims the
        // card.
        RectTransform shade = UiElements.Create("Lock", t, MissionCardSize);
        shade.Stretch();
        MenuUi.Quiet(UiElements.AddImage(shade, UiSkin.Shared.Button, new Color(0.02f, 0.03f, 0.08f, 0.72f), ImageType.Sliced));
        RectTransform badge = MenuUi.Centre(UiElements.Create("Badge", shade.transform, new Vector2(130f, 130f)), new Vector2(0f, 20f));
        MenuUi.Quiet(UiElements.AddImage(badge, UiSkin.Shared.Disc, UiTheme.PanelRaised));
        UiWidgetFactory.Icon(badge.transform, UiIcon.Lock, 74f, UiTheme.Gold);
        lockOverlay = shade.gameObject;
        return card;
    }

    /// <summary>The loading panel the level buttons hand over to; its script loads the mission scene.</summary>
    private static GameObject BuildLoadingPanel(Transform parent)
    {
        RectTransform loading = MenuUi.Stretched(parent, "LoadingPanel", MenuUi.Dim, blocksRays: true);
        // Switched off before the script is added, so that its start waits until the panel is
        // shown.
        loading.gameObject.SetActive(false);
        loading.gameObject.AddComponent<Loading_Quorvel>();
        MenuUi.Title(loading.transform, new Vector2(0f, 140f), 110, "MISSION BRIEFING");
        Text tip = UiWidgetFactory.Label(loading.transform, "Tip: crouch behind cover and let the soldiers come to you.", UiTheme.BodySize, UiTheme.TextMuted, TextAnchor.MiddleCenter, box: new Vector2(1400f, 50f));
        MenuUi.Centre(tip.rectTransform, new Vector2(0f, -150f));
        // The bar takes its duration from the loading script's own constant, so the two stay equal
        // when that value changes.
        MenuUi.TimedBar(loading.transform, new Vector2(800f, 30f), Loading_Quorvel.HoldSeconds, new Vector2(0f, -250f));
        Text label = UiWidgetFactory.Label(loading.transform, "LOADING MISSION", UiTheme.SmallSize, UiTheme.Text, TextAnchor.MiddleCenter, bold: true, box: new Vector2(800f, 40f));
        MenuUi.Centre(label.rectTransform, new Vector2(0f, -210f));
        return loading.gameObject;
    }
}
