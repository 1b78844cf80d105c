/*
 * Turns a CharacterLook into a GameObject tree in one pass. Build makes the root and the scaled
 * Model, has HumanoidSkeleton grow the bones, and Dress hangs a mesh part on a bone for each piece
 * of body or clothing the look calls for. The returned renderers go to RigMeshCombiner together
 * with the coarse mesh lookup and its distance, and only then are the two hold points attached to
 * the hands. The finished references are stored in a CharacterRig on the root, which
 * HumanoidRagdollBuilder later reads to find the bones.
 */
using Quorvel.Engine;
using static Quorvel.Engine.HumanBodyBones;

namespace Quorvel.Game.Content.Characters;

/// <summary>
/// Builds a character: a root object (feet on its origin, facing +Z) holding a "Model" whose bones carry
/// box, capsule and ellipsoid parts dressed by a <see cref="CharacterLook"/>. Parts of one colour on one
/// bone are one mesh, so a character is about twenty draws whatever it wears.
/// </summary>
public static class HumanoidRigBuilder
{
    /// <summary>Beyond this many metres (at the normal field of view) a character draws its coarse parts: only
    /// the hero, under the camera, is seen close enough to tell.</summary>
    public const float LowDetailDistance = 4.5f;

    /// <summary>
    /// Builds the character under <paramref name="parent"/> (or at the scene root). With
    /// <paramref name="template"/> it is built outside the scene, to be copied with Instantiate.
    /// </summary>
    public static GameObject Build(CharacterLook look, string name, Transform? parent = null, bool template = false, int layer = 0)
    {
        // One factory is chosen here and handed to the skeleton and to Dress, so the whole tree is
        // of one kind. A plain new GameObject further down would mix scene objects into a
        // template.
        Func<string, GameObject> create = template ? GameObject.CreateTemplate : n => new GameObject(n);
        GameObject root = create(name);
        root.layer = layer;
        if (parent is not null) root.transform.SetParent(parent, false);
        GameObject model = create("Model");
        model.layer = layer;
        model.transform.SetParent(root.transform, false);
        // The height factor sits on Model, not the root, so bones, parts and hold points scale
        // together while the root's own scale is left alone.
        model.transform.localScale = new Vector3(look.HeightScale);

        // Indexed by (int)HumanBodyBones here, in Dress and in the ragdoll builder, which throws
        // if the array is shorter than LastBone.
        Transform[] bones = HumanoidSkeleton.Build(model.transform, create);
        // The parts stay on their bones (hit tests, hiding) but draw as a few skinned meshes.
        RigMeshCombiner.Combine(model, Dress(bones, look, create), BodyPartMeshes.LowDetailOf, LowDetailDistance);

        // The hold points are children of the hand bones, so whatever is parented to them follows
        // the animated hands. They carry no renderer and are not in the list given to the
        // combiner.
        Transform weaponHold = Attach(create("WeaponHold"), bones[(int)RightHand], RifleGrip.HoldInHand, RifleGrip.HoldRotationInHand);
        Transform grenadeHold = Attach(create("GrenadeHold"), bones[(int)LeftHand], new Vector3(0.02f, -0.09f, 0.02f), Quaternion.Identity);

        CharacterRig rig = root.AddComponent<CharacterRig>();
        rig.Look = look;
        rig.Model = model.transform;
        rig.WeaponHold = weaponHold;
        rig.GrenadeHold = grenadeHold;
        rig.Bones = bones;
        // Comes last because Dress and Attach create their objects without setting a layer, and
        // because the rig's Model and Bones are filled in by now.
        rig.SetLayer(layer);
        return root;
    }

    /// <summary>
    /// Parents first and then writes the local pose, so position and rotation are read in the
    /// parent's frame.
    /// </summary>
    private static Transform Attach(GameObject go, Transform parent, Vector3 position, Quaternion rotation)
    {
        go.transform.SetParent(parent, false);
        go.transform.SetLocalPositionAndRotation(position, rotation);
        return go.transform;
    }

    /// <summary>
    /// Offsets are in each bone's local space, before the height scale: trunk and head shapes build
    /// up along +Y, arms and legs hang along -Y. Optional pieces are skipped when the look lacks
    /// them, so the list's length varies.
    /// </summary>
    private static List<MeshRenderer> Dress(Transform[] bones, CharacterLook look, Func<string, GameObject> create)
    {
        var parts = new List<MeshRenderer>();
        // The key must identify the geometry alone. Shapes that differ need different keys (the
        // bare upper arm is 0.046 thick against 0.053 sleeved), while colour stays out of the key
        // because it goes into the material.
        void Part(HumanBodyBones bone, BodySlot slot, Color color, string key, Action<MeshBuilder> build)
        {
            GameObject go = create($"{bone}.{slot}");
            go.transform.SetParent(bones[(int)bone], false);
            MeshRenderer r = go.AddComponent<MeshRenderer>();
            r.mesh = BodyPartMeshes.Get(key, build);
            r.material = CharacterMaterials.For(slot, color);
            parts.Add(r);
        }

        // Without gloves the hands take the skin colour but keep the Hands slot.
        Color hands = look.Gloves ?? look.Skin;
        Color forearm = look.LongSleeves ? look.Shirt : look.Skin;

        // Pelvis and belt.
        Part(Hips, BodySlot.Pants, look.Pants, "Hips", b => b.AddBox(new Vector3(0f, -0.03f, 0f), new Vector3(0.33f, 0.2f, 0.21f)));
        if (look.Belt is Color belt)
            Part(Hips, BodySlot.Belt, belt, "Hips.Belt", b =>
            {
                b.AddBox(new Vector3(0f, 0.065f, 0f), new Vector3(0.34f, 0.045f, 0.22f));
                // The buckle spans z 0.107 to 0.117 and the belt's front is at 0.11, so it is sunk
                // 3 mm and stands out 7 mm.
                b.AddBox(new Vector3(0f, 0.065f, 0.112f), new Vector3(0.06f, 0.04f, 0.01f));
            });

        // Trunk: waist, chest with rounded shoulders, optional vest with pouches.
        Part(Spine, BodySlot.Shirt, look.Shirt, "Spine", b => b.AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.31f, 0.24f, 0.195f)));
        Part(Chest, BodySlot.Shirt, look.Shirt, "Chest", b =>
        {
            b.AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.36f, 0.26f, 0.22f));
            BodyPartMeshes.Ellipsoid(b, new Vector3(0f, 0.2f, 0f), new Vector3(0.3f, 0.1f, 0.2f));
            BodyPartMeshes.Ball(b, new Vector3(-0.165f, 0.19f, 0f), 0.068f, 10, 6);
            BodyPartMeshes.Ball(b, new Vector3(0.165f, 0.19f, 0f), 0.068f, 10, 6);
        });
        if (look.Vest is Color vest)
        {
            Part(Spine, BodySlot.Vest, vest, "Spine.Vest", b => b.AddBox(new Vector3(0f, 0.14f, 0f), new Vector3(0.33f, 0.16f, 0.225f)));
            Part(Chest, BodySlot.Vest, vest, "Chest.Vest", b =>
            {
                b.AddBox(new Vector3(0f, 0.09f, 0f), new Vector3(0.385f, 0.24f, 0.25f));
                // Gives x = -0.085, 0 and 0.085; at 0.07 wide the pouches are 0.015 apart. Their
                // backs at z 0.1175 sit inside the vest, whose front is at 0.125.
                for (int i = -1; i <= 1; i++) b.AddBox(new Vector3(0.085f * i, 0.02f, 0.135f), new Vector3(0.07f, 0.09f, 0.035f));
            });
        }
        if (look.Torn)
        {
            // Rips showing skin and dried blood.
            Part(Chest, BodySlot.Skin, look.Skin, "Chest.Rips", b =>
            {
                // The chest's front is at z 0.11 and this slab spans 0.108 to 0.116, so it shows
                // without sharing a face with the shirt. A vest, with its front at 0.125, covers
                // the chest rips.
                b.AddBox(new Vector3(0.07f, 0.08f, 0.112f), new Vector3(0.08f, 0.06f, 0.008f));
                b.AddBox(new Vector3(-0.1f, 0.01f, 0.112f), new Vector3(0.05f, 0.08f, 0.008f));
                b.AddBox(new Vector3(0.12f, 0.15f, -0.112f), new Vector3(0.07f, 0.05f, 0.008f));
            });
            Part(Chest, BodySlot.Blood, look.Blood, "Chest.Blood", b =>
            {
                // Blood and rips both end at z 0.116, so the patches are placed where they do not
                // overlap; moving one over the other would make the two faces flicker.
                b.AddBox(new Vector3(-0.03f, 0.16f, 0.113f), new Vector3(0.1f, 0.07f, 0.006f));
                b.AddBox(new Vector3(0.04f, -0.01f, 0.113f), new Vector3(0.05f, 0.1f, 0.006f));
            });
            Part(LeftUpperLeg, BodySlot.Skin, look.Skin, "LeftUpperLeg.Rip", b => b.AddBox(new Vector3(0.005f, -0.26f, 0.076f), new Vector3(0.07f, 0.11f, 0.01f)));
            Part(RightLowerLeg, BodySlot.Blood, look.Blood, "RightLowerLeg.Blood", b => b.AddBox(new Vector3(0f, -0.12f, 0.058f), new Vector3(0.06f, 0.09f, 0.008f)));
        }

        // Neck and head with face details.
        Part(Neck, BodySlot.Skin, look.Skin, "Neck", b => BodyPartMeshes.Limb(b, new Vector3(0f, 0.05f, 0.005f), 0.05f, 0.14f));
        Part(Head, BodySlot.Skin, look.Skin, "Head", b =>
        {
            // Skull, jaw, nose and ears share one slot and colour, hence one part.
            BodyPartMeshes.Ellipsoid(b, new Vector3(0f, 0.11f, 0.01f), new Vector3(0.19f, 0.235f, 0.215f));
            BodyPartMeshes.Ellipsoid(b, new Vector3(0f, 0.045f, 0.045f), new Vector3(0.13f, 0.08f, 0.12f));
            b.AddBox(new Vector3(0f, 0.095f, 0.116f), new Vector3(0.032f, 0.05f, 0.04f));
            b.AddBox(new Vector3(-0.097f, 0.11f, 0f), new Vector3(0.02f, 0.05f, 0.035f));
            b.AddBox(new Vector3(0.097f, 0.11f, 0f), new Vector3(0.02f, 0.05f, 0.035f));
        });
        Part(Head, BodySlot.Eyes, look.Eyes, "Head.Eyes", b =>
        {
            b.AddBox(new Vector3(-0.042f, 0.13f, 0.11f), new Vector3(0.032f, 0.018f, 0.012f));
            b.AddBox(new Vector3(0.042f, 0.13f, 0.11f), new Vector3(0.032f, 0.018f, 0.012f));
            // This lower bar, at jaw height, is the mouth line. It belongs to the Eyes part, so it
            // takes the eye colour.
            b.AddBox(new Vector3(0f, 0.045f, 0.105f), new Vector3(0.045f, 0.01f, 0.01f));
        });
        // There is no default case: any other style adds no hair part.
        switch (look.Hair)
        {
            case HairStyle.Short:
                Part(Head, BodySlot.Hair, look.HairColor, "Head.HairShort", b =>
                {
                    BodyPartMeshes.Ellipsoid(b, new Vector3(0f, 0.165f, -0.008f), new Vector3(0.2f, 0.15f, 0.222f));
                    b.AddBox(new Vector3(0f, 0.12f, -0.082f), new Vector3(0.18f, 0.08f, 0.06f));
                });
                break;
            case HairStyle.Long:
                Part(Head, BodySlot.Hair, look.HairColor, "Head.HairLong", b =>
                {
                    BodyPartMeshes.Ellipsoid(b, new Vector3(0f, 0.165f, -0.008f), new Vector3(0.205f, 0.16f, 0.226f));
                    // Reaches down to y -0.04, below the head bone's origin, so the hair hangs
                    // over the neck yet turns with the head.
                    b.AddBox(new Vector3(0f, 0.07f, -0.085f), new Vector3(0.19f, 0.22f, 0.06f));
                });
                break;
        }
        // Hair is not removed under headgear, so each shape is made slightly larger than both hair
        // styles. The cap is 0.207 wide with its top at 0.25, against 0.205 and 0.245 for long
        // hair. Enlarging the hair can make it poke through.
        switch (look.Headgear)
        {
            case Headgear.Helmet:
                Part(Head, BodySlot.Headgear, look.HeadgearColor, "Head.Helmet", b =>
                {
                    BodyPartMeshes.Ellipsoid(b, new Vector3(0f, 0.175f, -0.01f), new Vector3(0.25f, 0.2f, 0.275f));
                    BodyPartMeshes.Ellipsoid(b, new Vector3(0f, 0.15f, -0.03f), new Vector3(0.262f, 0.12f, 0.28f));
                });
                break;
            case Headgear.Cap:
                Part(Head, BodySlot.Headgear, look.HeadgearColor, "Head.Cap", b =>
                {
                    BodyPartMeshes.Ellipsoid(b, new Vector3(0f, 0.19f, 0f), new Vector3(0.207f, 0.12f, 0.228f));
                    b.AddBox(new Vector3(0f, 0.172f, 0.135f), new Vector3(0.16f, 0.015f, 0.09f));
                });
                break;
            case Headgear.Beanie:
                Part(Head, BodySlot.Headgear, look.HeadgearColor, "Head.Beanie", b =>
                    BodyPartMeshes.Ellipsoid(b, new Vector3(0f, 0.185f, -0.005f), new Vector3(0.212f, 0.17f, 0.232f)));
                break;
        }

        // Arms: sleeve, forearm (sleeve or bare), hand (glove or bare). A torn look loses its left sleeve.
        foreach (bool left in new[] { true, false })
        {
            // Used only to mirror the hand's sideways offsets.
            float side = left ? -1f : 1f;
            HumanBodyBones upper = left ? LeftUpperArm : RightUpperArm, lower = left ? LeftLowerArm : RightLowerArm, hand = left ? LeftHand : RightHand;
            bool ripped = look.Torn && left;
            Part(upper, ripped ? BodySlot.Skin : BodySlot.Shirt, ripped ? look.Skin : look.Shirt, ripped ? "UpperArm.Bare" : "UpperArm",
                b => BodyPartMeshes.Limb(b, new Vector3(0f, -0.145f, 0f), ripped ? 0.046f : 0.053f, 0.31f));
            // Bare for either reason: a torn look with long sleeves has a bare left forearm and a
            // sleeved right one.
            bool bareForearm = ripped || !look.LongSleeves;
            // The sleeved case implies LongSleeves, so forearm holds the shirt colour there. Both
            // arms can share a key because thickness depends only on bareForearm.
            Part(lower, bareForearm ? BodySlot.Skin : BodySlot.Sleeve, bareForearm ? look.Skin : forearm, bareForearm ? "LowerArm.Bare" : "LowerArm",
                b => BodyPartMeshes.Limb(b, new Vector3(0f, -0.13f, 0f), bareForearm ? 0.04f : 0.045f, 0.28f));
            // Unlike the arms, each hand has its own key because the fingers and thumb are
            // mirrored: the thumb's x is 0.012 on the left and -0.012 on the right.
            Part(hand, BodySlot.Hands, hands, left ? "Hand.Left" : "Hand.Right", b =>
            {
                b.AddBox(new Vector3(0f, -0.055f, 0f), new Vector3(0.035f, 0.1f, 0.085f));
                b.AddBox(new Vector3(-0.005f * side, -0.14f, 0.004f), new Vector3(0.028f, 0.08f, 0.078f));
                b.AddBox(new Vector3(-0.012f * side, -0.05f, 0.05f), new Vector3(0.026f, 0.06f, 0.026f));
            });
        }

        // Legs and shoes.
        foreach (bool left in new[] { true, false })
        {
            // Symmetrical, so both sides share a key. The limb starts above its own pivot, inside
            // the pelvis box, which keeps the hip closed as the leg swings.
            Part(left ? LeftUpperLeg : RightUpperLeg, BodySlot.Pants, look.Pants, "UpperLeg", b => BodyPartMeshes.Limb(b, new Vector3(0f, -0.205f, 0f), 0.078f, 0.47f));
            Part(left ? LeftLowerLeg : RightLowerLeg, BodySlot.Pants, look.Pants, "LowerLeg", b => BodyPartMeshes.Limb(b, new Vector3(0f, -0.2f, 0f), 0.06f, 0.45f));
            Part(left ? LeftFoot : RightFoot, BodySlot.Shoes, look.Shoes, "Foot", b =>
            {
                b.AddBox(new Vector3(0f, -0.03f, 0.045f), new Vector3(0.1f, 0.07f, 0.25f));
                // The sole's underside is at y -0.066, 1 mm below the shoe's, and it is 3 mm wider
                // on each side, so the faces do not coincide.
                b.AddBox(new Vector3(0f, -0.058f, 0.05f), new Vector3(0.106f, 0.016f, 0.26f));
            });
        }
        return parts;
    }
}
