using Quorvel.Engine;

namespace Quorvel.Game.Content.Characters;

/// <summary>
/// Marks a built character and points at the parts other components attach to: the weapon hold in
/// the right palm (a gun there with no offset points where the aiming body faces; see
/// <see cref="RifleGrip"/>), the grenade hold in the left palm, and the bones.
/// </summary>
public sealed class CharacterRig : Component
{
    public CharacterLook? Look;
    public Transform? Model;
    public Transform? WeaponHold;
    public Transform? GrenadeHold;
    public Transform[] Bones = Array.Empty<Transform>();

    public Transform? Bone(HumanBodyBones bone) => bone is >= 0 and < HumanBodyBones.LastBone && (int)bone < Bones.Length ? Bones[(int)bone] : null;

    /// <summary>Puts the character and all its parts on a layer (bones carry hit volumes and ragdoll bodies).</summary>
    public void SetLayer(int layer) => SetLayer(transform, layer);

    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
