using Quorvel.Engine;

namespace Quorvel.Game.Content.Shooter;

/// <summary>
/// The hero's feel: footsteps on their own source (so a step never cuts a jump or a landing), the bob of the
/// scope view and the sway of the first-person weapon. The sway carries the scope pose and the hands, so the
/// weapon and the arms lag together.
/// </summary>
public static class HeroFeelBuilder
{
    public static void Add(HeroRig rig)
    {
        GameObject body = rig.Hero.gameObject;
        FootstepSounds steps = body.AddComponent<FootstepSounds>();
        steps.audioSource = GunFactory.QuietSource(body);
        steps.footsetpData = FootstepTable.Shared;
        steps.footstepLayers = LayerMask.GetMask("Default", "Water");

        Transform? lens = rig.Camera.cameraTransform;
        if (lens is null) return;
        lens.gameObject.AddComponent<HeadBob>();
        var sway = new GameObject("Weapon sway");
        sway.transform.SetParent(lens, false);
        for (int i = lens.childCount - 1; i >= 0; i--)
        {
            Transform child = lens.GetChild(i);
            if (child.name is "First-person pose" or "First-person hands") child.SetParent(sway.transform, false);
        }
        foreach (PlayerWeapon gun in rig.Guns)
            if (ReferenceEquals(gun.ScopeSettings.WeaponParent, lens)) gun.ScopeSettings.WeaponParent = sway.transform;
        sway.AddComponent<WeaponSway>();
    }
}
