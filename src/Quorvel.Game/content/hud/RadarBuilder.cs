using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content.Hud;

/// <summary>
/// The radar in the HUD's top-left corner: a dark disc with range rings and a cross, the hero's arrow in the
/// middle pointing up, and the blip templates soldiers and zombies carry (red and green dots).
/// </summary>
public static class RadarBuilder
{
    public const float DiscSize = 300f;
    public const float BlipSize = 22f;
    public static readonly Color SoldierColor = new(1f, 0.27f, 0.22f);
    public static readonly Color ZombieColor = new(0.55f, 0.95f, 0.25f);

    private static GameObject? _soldierBlip;
    private static GameObject? _zombieBlip;

    /// <summary>The blip a soldier leaves on the radar.</summary>
    public static GameObject SoldierBlip => _soldierBlip ??= Blip("Soldier blip", SoldierColor);

    /// <summary>The blip a zombie leaves on the radar.</summary>
    public static GameObject ZombieBlip => _zombieBlip ??= Blip("Zombie blip", ZombieColor);

    /// <summary>Builds the radar under <paramref name="hudRoot"/>, which must get its screen container afterwards.</summary>
    public static Radar Build(Transform hudRoot)
    {
        UiSkin skin = UiSkin.Shared;
        RectTransform root = UiElements.Create("Radar", hudRoot, new Vector2(DiscSize, DiscSize));
        root.Pin(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -40f));
        Radar radar = root.gameObject.AddComponent<Radar>();

        RectTransform discRect = UiElements.Create("Disc", root.transform, new Vector2(DiscSize, DiscSize));
        Image disc = UiElements.AddImage(discRect, skin.Disc, new Color(0.04f, 0.09f, 0.07f, 0.62f));
        disc.raycastTarget = false;
        Decoration(discRect, skin.Ring, DiscSize, new Color(0.55f, 0.95f, 0.7f, 0.55f));
        Decoration(discRect, skin.Ring, DiscSize * 0.5f, new Color(0.55f, 0.95f, 0.7f, 0.25f));
        Decoration(discRect, skin.White, new Vector2(2f, DiscSize - 16f), new Color(0.55f, 0.95f, 0.7f, 0.2f));
        Decoration(discRect, skin.White, new Vector2(DiscSize - 16f, 2f), new Color(0.55f, 0.95f, 0.7f, 0.2f));
        Image hero = UiWidgetFactory.Icon(discRect.transform, UiIcon.ArrowUp, 34f, UiTheme.Text);
        hero.rectTransform.anchoredPosition = Vector2.Zero;
        radar.radarImg = disc;
        return radar;
    }

    private static void Decoration(RectTransform disc, Sprite sprite, float size, Color color)
        => Decoration(disc, sprite, new Vector2(size, size), color);

    private static void Decoration(RectTransform disc, Sprite sprite, Vector2 size, Color color)
    {
        RectTransform rt = UiElements.Create("Mark", disc.transform, size);
        UiElements.AddImage(rt, sprite, color).raycastTarget = false;
    }

    private static GameObject Blip(string name, Color color)
    {
        RectTransform rt = UiElements.CreateTemplate(name, new Vector2(BlipSize, BlipSize));
        UiElements.AddImage(rt, UiSkin.Shared.Disc, color).raycastTarget = false;
        return rt.gameObject;
    }
}
