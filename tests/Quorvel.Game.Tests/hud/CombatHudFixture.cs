/*
 * Assembles the combat HUD by hand, with plain coloured images and an empty text, and exposes the
 * parts so that tests can read them directly. Each element gets its own rectangle under the
 * canvas, then its component, then the child graphics assigned to that component's fields. The
 * screen container goes on the canvas last, once all five elements are in place.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Tests.Hud;

/// <summary>The five combat HUD elements on one canvas under a screen container, as the location builds them.</summary>
public sealed class CombatHudFixture
{
    public readonly Canvas Canvas;
    public readonly PlayerHP Health;
    public readonly Image HealthFill;
    public readonly PlayerBulletsCount Bullets;
    public readonly Text BulletsText;
    public readonly PlayerCrosshair Crosshair;
    public readonly Image Peaceful;
    public readonly Image Hostile;
    public readonly PlayerHitMarker HitMarker;
    public readonly EnemyHeadshot Headshot;
    public readonly Image HeadshotImage;

    /// <summary>
    /// The callback lets a test change crosshair settings after its two images are assigned but
    /// before the container is added and before any step is run.
    /// </summary>
    public CombatHudFixture(Action<PlayerCrosshair>? configureCrosshair = null)
    {
        Canvas = UiElements.CreateCanvas("HUD");
        Transform root = Canvas.transform;

        RectTransform hp = UiElements.Create("Health", root);
        Health = hp.gameObject.AddComponent<PlayerHP>();
        HealthFill = UiElements.AddImage(UiElements.Create("Fill", hp.transform), null, Color.Red, ImageType.Filled);
        // The bar starts full, so a later drop in the fill comes from the health element.
        HealthFill.fillAmount = 1f;
        Health.healthBar = HealthFill;

        RectTransform count = UiElements.Create("Bullets", root);
        Bullets = count.gameObject.AddComponent<PlayerBulletsCount>();
        BulletsText = UiElements.AddText(UiElements.Create("Text", count.transform), "", 32, Color.White);
        Bullets.bulletsCountText = BulletsText;

        RectTransform cross = UiElements.Create("Crosshair", root);
        Crosshair = cross.gameObject.AddComponent<PlayerCrosshair>();
        Peaceful = UiElements.AddImage(UiElements.Create("Peaceful", cross.transform), null, Color.White);
        Hostile = UiElements.AddImage(UiElements.Create("Enemy", cross.transform), null, Color.Red);
        Crosshair.peacefulCrosshair = Peaceful;
        Crosshair.enemyCrosshair = Hostile;
        configureCrosshair?.Invoke(Crosshair);

        RectTransform markers = UiElements.Create("Hit markers", root);
        HitMarker = markers.gameObject.AddComponent<PlayerHitMarker>();
        // The marker is made as a template and not as a child of the layer, so MarkerCount begins
        // at zero and rises only with markers added during a test.
        RectTransform marker = UiElements.CreateTemplate("Hit marker", new Vector2(40f, 120f));
        UiElements.AddImage(marker, null, Color.Red);
        HitMarker.hitMarkerPrefab = marker.gameObject;

        RectTransform notice = UiElements.Create("Headshot", root);
        Headshot = notice.gameObject.AddComponent<EnemyHeadshot>();
        RectTransform info = UiElements.Create("Info", notice.transform);
        HeadshotImage = UiElements.AddImage(info, null, Color.Yellow);
        Headshot.info = info.gameObject.AddComponent<FadingNotice>();

        // Added last, so that the elements are already below the canvas when the container
        // arrives.
        Canvas.gameObject.AddComponent<ScreenContainer>();
    }

    /// <summary>
    /// Recounts the layer's children on each read. The template is not among them, and a child
    /// whose game object tests false is left out, so the figure can be lower than childCount.
    /// </summary>
    public int MarkerCount
    {
        get
        {
            int count = 0;
            Transform layer = HitMarker.transform;
            for (int i = 0; i < layer.childCount; i++)
                if (layer.GetChild(i).gameObject) count++;
            return count;
        }
    }
}
