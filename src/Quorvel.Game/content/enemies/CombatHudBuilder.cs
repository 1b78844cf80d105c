using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content.Enemies;

/// <summary>
/// The combat read-outs of a shooter location on one canvas: the hero's health bar bottom left, the ammunition
/// counter bottom right, the crosshair in the middle, the hit-marker ring around it and the headshot notice above.
/// Built under a screen container so every element starts hidden and listens to the bus.
/// </summary>
public static class CombatHudBuilder
{
    public const int SortingOrder = 10;
    public const float MarkerDistance = 170f;

    public static Canvas Build()
    {
        // The HUD shows itself on the scene-loaded notice; a location started directly has nobody to send it yet.
        ApplicationMonitor.EnsureExists();
        Canvas canvas = UiWidgetFactory.Canvas("Combat HUD", SortingOrder);
        BannerSafeArea.Add(canvas);
        Transform root = canvas.transform;
        BuildHealth(root);
        BuildBullets(root);
        BuildCrosshair(root);
        BuildHitMarkers(root);
        BuildHeadshot(root);
        Hud.RadarBuilder.Build(root);
        canvas.gameObject.AddComponent<ScreenContainer>();
        return canvas;
    }

    private static RectTransform Corner(Transform root, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform rt = UiElements.Create(name, root, size);
        rt.Pin(anchor, anchor, position);
        return rt;
    }

    private static void BuildHealth(Transform root)
    {
        RectTransform panel = Corner(root, "Health", new Vector2(0f, 0f), new Vector2(48f, 44f), new Vector2(460f, 64f));
        PlayerHP hp = panel.gameObject.AddComponent<PlayerHP>();
        UiWidgetFactory.At(UiWidgetFactory.Icon(panel.transform, UiIcon.Heart, 48f, UiTheme.Danger), 0f, 8f);
        Image fill = UiWidgetFactory.ProgressBar(panel.transform, new Vector2(390f, 30f), 1f, UiTheme.Success);
        UiWidgetFactory.At(fill.transform.parent!.GetComponent<RectTransform>()!, 64f, 17f);
        hp.healthBar = fill;
    }

    private static void BuildBullets(Transform root)
    {
        RectTransform panel = Corner(root, "Ammunition", new Vector2(1f, 0f), new Vector2(-48f, 40f), new Vector2(300f, 72f));
        PlayerBulletsCount counter = panel.gameObject.AddComponent<PlayerBulletsCount>();
        // A dark plate keeps the white figures readable over a bright sky or street.
        RectTransform plate = UiElements.Create("Plate", panel.transform, new Vector2(240f, 72f));
        UiElements.AddImage(plate, UiSkin.Shared.Pill, UiTheme.Shadow, ImageType.Sliced).raycastTarget = false;
        Text text = UiWidgetFactory.Label(panel.transform, "", 52, UiTheme.Text, TextAnchor.MiddleCenter, bold: true, box: new Vector2(300f, 72f));
        counter.bulletsCountText = text;
    }

    private static void BuildCrosshair(Transform root)
    {
        RectTransform centre = Corner(root, "Crosshair", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72f, 72f));
        centre.pivot = new Vector2(0.5f, 0.5f);
        PlayerCrosshair crosshair = centre.gameObject.AddComponent<PlayerCrosshair>();
        crosshair.peacefulCrosshair = UiWidgetFactory.Icon(centre.transform, UiIcon.Crosshair, 64f, UiTheme.Text);
        crosshair.enemyCrosshair = UiWidgetFactory.Icon(centre.transform, UiIcon.CrosshairEnemy, 64f, UiTheme.Danger);
        crosshair.enemyCrosshair.enabled = false;
    }

    private static void BuildHitMarkers(Transform root)
    {
        RectTransform layer = Corner(root, "Hit markers", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        layer.pivot = new Vector2(0.5f, 0.5f);
        PlayerHitMarker markers = layer.gameObject.AddComponent<PlayerHitMarker>();

        // The marker turns about the screen's middle; its arrow sits above it, so up is where the shot came from.
        RectTransform marker = UiElements.CreateTemplate("Hit marker", Vector2.Zero);
        RectTransform arrow = UiElements.Create("Arrow", marker.transform, new Vector2(70f, 70f));
        arrow.anchoredPosition = new Vector2(0f, MarkerDistance);
        Image image = UiElements.AddImage(arrow, UiSkin.Shared.Icon(UiIcon.ArrowUp), new Color(1f, 0.2f, 0.15f, 0.9f));
        image.raycastTarget = false;
        markers.hitMarkerPrefab = marker.gameObject;
    }

    private static void BuildHeadshot(Transform root)
    {
        RectTransform panel = Corner(root, "Headshot", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(600f, 90f));
        EnemyHeadshot headshot = panel.gameObject.AddComponent<EnemyHeadshot>();
        Text text = UiWidgetFactory.Label(panel.transform, "HEADSHOT!", 64, UiTheme.Gold, TextAnchor.MiddleCenter, bold: true, box: new Vector2(600f, 90f));
        text.alpha = 0f;
        headshot.info = text.gameObject.AddComponent<FadingNotice>();
    }
}
