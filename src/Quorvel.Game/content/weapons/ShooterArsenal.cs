/*
 * Prepares a hero for a shooter location through two independent entry points. EquipGrenades
 * builds the fuse label first, because the grenade template stores its text and fill image, then
 * hands the template and hold point to the hero's grenade settings and returns the arc preview.
 * LayWeapons has the rig create guns and turns each into a free-standing pick-up. Nothing is
 * cached, so every EquipGrenades call adds another label, arc and report object.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Content.Characters;
using Quorvel.Game.Content.Shooter;

namespace Quorvel.Game.Content.Weapons;

/// <summary>
/// What a shooter location adds to the hero's guns: grenades with their arc preview and fuse read-out, and
/// guns lying about the level to be picked up.
/// </summary>
public static class ShooterArsenal
{
    public const int FuseSortingOrder = 12;
    private static readonly Color ArcColor = new(1f, 0.85f, 0.3f, 0.9f);
    private const float LandingRingSize = 1.1f;

    /// <summary>Gives the hero grenades in his left hand, the arc shown while one is held and its fuse beside it.</summary>
    public static PlayerGrenadeProjectile EquipGrenades(HeroRig rig)
    {
        PlayerBehaviour hero = rig.Hero;
        // Falls back to the hero's own transform when there is no character rig or it has no
        // grenade hold.
        Transform hold = hero.GetComponent<CharacterRig>()?.GrenadeHold ?? hero.transform;
        (Text fuseText, Image fuseFill) = BuildFuseLabel();
        // The layers the hero's guns can hit also serve as the grenade's ground layers.
        hero.grenadeSettings.GrenadePrefab = GrenadeFactory.CreateTemplate(hero.weaponSettings.shootingLayers, fuseText, fuseFill);
        hero.grenadeSettings.GrenadePosition = hold;
        hero.grenadeSettings.GrenadeArmParent = hold;
        new GameObject("Arsenal report").AddComponent<ArsenalReport>();
        return BuildArc();
    }

    /// <summary>A gun of each kind lying where given, to be walked into.</summary>
    public static PlayerWeapon[] LayWeapons(HeroRig rig, params (GunProfile Profile, Vector3 Position, float Yaw)[] spots)
    {
        // Results keep the order of the spots, so laid[i] belongs to spots[i]; no spots gives an
        // empty array.
        var laid = new PlayerWeapon[spots.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            (GunProfile profile, Vector3 position, float yaw) = spots[i];
            PlayerWeapon gun = rig.CreateGun(profile);
            Transform t = gun.transform;
            // Detached before it is placed, so the gun no longer follows the hero. The local pose
            // kept by this call is overwritten by the next one.
            t.SetParent(null, worldPositionStays: false);
            t.SetPositionAndRotation(position, Rotations.Euler(0f, yaw, 0f));
            gun.gameObject.name = profile.Tag + " (lying)";
            gun.gameObject.SetActive(true);
            // As if dropped: the trigger waits for the hero and the display turns.
            gun.GetComponent<Collider>()!.enabled = true;
            t.localScale = new Vector3(2f, 2f, 2f);
            gun.GetComponent<WeaponDisplaySpin>()!.enabled = true;
            laid[i] = gun;
        }
        return laid;
    }

    private static PlayerGrenadeProjectile BuildArc()
    {
        var go = new GameObject("Grenade arc");
        // Held inactive until the line and marker are assigned, so the preview does not wake up
        // without them.
        go.SetActive(false);
        LineRenderer line = go.AddComponent<LineRenderer>();
        line.startWidth = 0.06f;
        line.endWidth = 0.03f;
        line.startColor = ArcColor;
        line.endColor = new Color(ArcColor.r, ArcColor.g, ArcColor.b, 0.5f);
        // Points are read as world positions, so the arc does not shift with this object's
        // transform.
        line.useWorldSpace = true;

        var ring = new GameObject("Landing ring");
        // As a child, the ring is shown and hidden together with the arc.
        ring.transform.SetParent(go.transform, false);
        DecalRenderer decal = ring.AddComponent<DecalRenderer>();
        decal.texture = TextureLibrary.Ring;
        decal.color = ArcColor;
        decal.size = new Vector2(LandingRingSize, LandingRingSize);
        decal.blendMode = ParticleBlendMode.Additive;

        PlayerGrenadeProjectile preview = go.AddComponent<PlayerGrenadeProjectile>();
        preview.lineRenderer = line;
        preview.landingMarker = ring.transform;
        go.SetActive(true);
        return preview;
    }

    private static (Text, Image) BuildFuseLabel()
    {
        Canvas canvas = UiWidgetFactory.Canvas("Grenade fuse", FuseSortingOrder);
        RectTransform label = UiElements.Create("Fuse", canvas.transform, new Vector2(96f, 96f));
        RectTransform plate = UiElements.Create("Plate", label.transform, new Vector2(84f, 84f));
        // None of the label's graphics take raycasts, so the read-out does not block clicks or
        // touches meant for controls beneath it.
        UiElements.AddImage(plate, UiSkin.Shared.Disc, UiTheme.Shadow).raycastTarget = false;
        // Slightly wider than the plate: (92 - 84) / 2 leaves a rim of 4 units all round.
        RectTransform ring = UiElements.Create("Fuse left", label.transform, new Vector2(92f, 92f));
        Image fill = UiElements.AddImage(ring, UiSkin.Shared.Disc, new Color(UiTheme.Accent.r, UiTheme.Accent.g, UiTheme.Accent.b, 0.55f), ImageType.Filled);
        // The fill is cut as a pie slice, so changing its amount sweeps the disc round like a
        // clock.
        fill.fillMethod = FillMethod.Radial360;
        fill.raycastTarget = false;
        Text text = UiWidgetFactory.Label(label.transform, "05s", 34, UiTheme.Text, TextAnchor.MiddleCenter, bold: true, box: new Vector2(96f, 96f));
        text.raycastTarget = false;
        GrenadeFuseLabel follower = canvas.gameObject.AddComponent<GrenadeFuseLabel>();
        // The follower gets the label to move and the canvas rectangle to place it in; the text
        // and fill go back to the caller for the grenade to drive.
        follower.label = label;
        follower.canvas = canvas.rectTransform;
        return (text, fill);
    }
}
