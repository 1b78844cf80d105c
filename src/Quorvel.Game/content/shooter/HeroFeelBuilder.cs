using Quorvel.Engine;

namespace Quorvel.Game.Content.Shooter;

/// <summary>
/// The hero's feel: footsteps on their own source (so a step never cuts a jump or a landing), the bob of the
/// scope view and the holder that sways the first-person weapon and hands.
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
        rig.Camera.cameraTransform?.gameObject.AddComponent<HeadBob>();
    }

    /// <summary>A holder at the lens that lags the look while aiming; the scoped weapon and the hands go under it.</summary>
    public static Transform WeaponSwayHolder(Transform lens)
    {
        var sway = new GameObject("Weapon sway");
        sway.transform.SetParent(lens, false);
        sway.AddComponent<WeaponSway>();
        return sway.transform;
    }
}
