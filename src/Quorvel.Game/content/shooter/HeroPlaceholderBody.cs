/*
 * Assembles the figure from boxes in two groups: the legs hang from the hips, and the torso, head
 * and arms from the spine, so turning the returned spine moves the upper body and leaves the legs
 * still.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content.Shooter;

/// <summary>A blocky body for the hero until the animated character rig is in; returns its spine bone.</summary>
internal static class HeroPlaceholderBody
{
    public static Transform Build(Transform body)
    {
        var jacket = new Material("Hero jacket") { color = new Color(0.22f, 0.30f, 0.20f) };
        var trousers = new Material("Hero trousers") { color = new Color(0.18f, 0.18f, 0.22f) };
        var skin = new Material("Hero skin") { color = new Color(0.80f, 0.62f, 0.48f) };
        Transform hips = HeroRigFactory.Child(body, "Hips", new Vector3(0f, 0.95f, 0f));
        // The hips are at 0.95, so the leg's centre is at 0.48 and it spans 0.03 to 0.93.
        HeroRigFactory.Box(hips, "Leg L", new Vector3(-0.11f, -0.47f, 0f), new Vector3(0.16f, 0.9f, 0.18f), trousers);
        HeroRigFactory.Box(hips, "Leg R", new Vector3(0.11f, -0.47f, 0f), new Vector3(0.16f, 0.9f, 0.18f), trousers);
        // This puts the spine at 1.0 above the body's origin; the torso then spans 1.0 to 1.6 and
        // the head 1.62 to 1.88.
        Transform spine = HeroRigFactory.Child(hips, "Spine", new Vector3(0f, 0.05f, 0f));
        HeroRigFactory.Box(spine, "Torso", new Vector3(0f, 0.3f, 0f), new Vector3(0.44f, 0.6f, 0.24f), jacket);
        HeroRigFactory.Box(spine, "Head", new Vector3(0f, 0.75f, 0f), new Vector3(0.22f, 0.26f, 0.24f), skin);
        // The long side is z, so the arms reach forward, from -0.13 to 0.37.
        HeroRigFactory.Box(spine, "Arm L", new Vector3(-0.28f, 0.3f, 0.12f), new Vector3(0.11f, 0.11f, 0.5f), jacket);
        HeroRigFactory.Box(spine, "Arm R", new Vector3(0.28f, 0.3f, 0.12f), new Vector3(0.11f, 0.11f, 0.5f), jacket);
        return spine;
    }
}
