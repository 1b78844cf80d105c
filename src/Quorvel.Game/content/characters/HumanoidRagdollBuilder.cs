using Quorvel.Engine;
using static Quorvel.Engine.HumanBodyBones;

namespace Quorvel.Game.Content.Characters;

/// <summary>
/// Gives a built character a ragdoll: eleven kinematic parts (pelvis, chest, head, upper and lower arms
/// and legs) under a "Ragdoll" object, jointed with human limits and about 70 kg in all. The parts
/// follow the animation (and can be hit) until they are made non-kinematic; then the body falls and
/// the bones follow the parts. Parts are boxes (round limbs would roll on the ground for ever) cut back
/// near each joint, so joined parts never push each other apart.
/// </summary>
public static class HumanoidRagdollBuilder
{
    private readonly record struct RagdollPart(HumanBodyBones Bone, HumanBodyBones Parent, float Mass, Action<GameObject> Shape,
        RagdollJointKind Kind, float Swing, float Twist, float HingeMin, float HingeMax);

    // Shapes are cut back near each joint so joined parts cannot touch anywhere inside the joint's limits:
    // two limbs folded to an angle a clear each other only beyond (their half widths) / (2 sin(a/2)) from the pivot.
    private static readonly RagdollPart[] Parts =
    {
        new(Hips, Hips, 13f, go => Box(go, new Vector3(0f, 0.03f, 0f), new Vector3(0.28f, 0.1f, 0.2f)), default, 0f, 0f, 0f, 0f),
        new(Chest, Hips, 16f, go => Box(go, new Vector3(0f, 0.04f, 0f), new Vector3(0.26f, 0.32f, 0.2f)), RagdollJointKind.BallAndSocket, 30f, 25f, 0f, 0f),
        new(Head, Chest, 4.5f, go => Box(go, new Vector3(0f, 0.12f, 0.01f), new Vector3(0.18f, 0.19f, 0.19f)), RagdollJointKind.BallAndSocket, 35f, 45f, 0f, 0f),
        new(LeftUpperArm, Chest, 3.5f, go => Box(go, new Vector3(0f, -0.1275f, 0f), new Vector3(0.085f, 0.145f, 0.085f)), RagdollJointKind.BallAndSocket, 80f, 50f, 0f, 0f),
        new(LeftLowerArm, LeftUpperArm, 2.5f, go => Box(go, new Vector3(0f, -0.205f, 0f), new Vector3(0.075f, 0.23f, 0.075f)), RagdollJointKind.Hinge, 0f, 0f, -120f, 0f),
        new(RightUpperArm, Chest, 3.5f, go => Box(go, new Vector3(0f, -0.1275f, 0f), new Vector3(0.085f, 0.145f, 0.085f)), RagdollJointKind.BallAndSocket, 80f, 50f, 0f, 0f),
        new(RightLowerArm, RightUpperArm, 2.5f, go => Box(go, new Vector3(0f, -0.205f, 0f), new Vector3(0.075f, 0.23f, 0.075f)), RagdollJointKind.Hinge, 0f, 0f, -120f, 0f),
        new(LeftUpperLeg, Hips, 8.5f, go => Box(go, new Vector3(0f, -0.195f, 0f), new Vector3(0.12f, 0.27f, 0.12f)), RagdollJointKind.BallAndSocket, 60f, 25f, 0f, 0f),
        new(LeftLowerLeg, LeftUpperLeg, 4.5f, Shin, RagdollJointKind.Hinge, 0f, 0f, 0f, 110f),
        new(RightUpperLeg, Hips, 8.5f, go => Box(go, new Vector3(0f, -0.195f, 0f), new Vector3(0.12f, 0.27f, 0.12f)), RagdollJointKind.BallAndSocket, 60f, 25f, 0f, 0f),
        new(RightLowerLeg, RightUpperLeg, 4.5f, Shin, RagdollJointKind.Hinge, 0f, 0f, 0f, 110f),
    };

    /// <summary>Adds the ragdoll to a character built by <see cref="HumanoidRigBuilder"/> (in the scene or as a template).</summary>
    public static RagdollDriver Build(GameObject character)
    {
        CharacterRig? rig = character.GetComponent<CharacterRig>();
        if (rig is null || rig.Bones.Length < (int)LastBone)
            throw new ArgumentException($"'{character.name}' is not a built character (no CharacterRig with its bones).", nameof(character));
        Func<string, GameObject> create = character.IsTemplate ? GameObject.CreateTemplate : n => new GameObject(n);
        int layer = character.layer;
        GameObject container = create("Ragdoll");
        container.layer = layer;
        container.transform.SetParent(character.transform, false);

        var bodies = new Dictionary<HumanBodyBones, Rigidbody>();
        var parts = new Rigidbody[Parts.Length];
        var bones = new Transform[Parts.Length];
        for (int i = 0; i < Parts.Length; i++)
        {
            RagdollPart piece = Parts[i];
            Transform bone = rig.Bones[(int)piece.Bone];
            GameObject part = create("Ragdoll." + piece.Bone);
            part.layer = layer;
            part.transform.SetParent(container.transform, false);
            part.transform.SetPositionAndRotation(bone.position, bone.rotation);
            piece.Shape(part);
            Rigidbody body = part.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.mass = piece.Mass;
            body.angularDrag = 2.5f;
            body.drag = 0.05f;
            bodies[piece.Bone] = body;
            parts[i] = body;
            bones[i] = bone;
            if (piece.Bone == Hips) continue;
            RagdollJoint joint = part.AddComponent<RagdollJoint>();
            joint.connectedBody = bodies[piece.Parent];
            joint.kind = piece.Kind;
            joint.anchor = Vector3.Zero;
            joint.axis = piece.Bone is Chest or Head ? Vectors.Up : -Vectors.Up;
            joint.hingeAxis = Vectors.Right;
            joint.swingLimit = piece.Swing;
            joint.twistLimit = piece.Twist;
            joint.hingeMin = piece.HingeMin;
            joint.hingeMax = piece.HingeMax;
        }
        RagdollDriver driver = character.AddComponent<RagdollDriver>();
        driver.parts = parts;
        driver.bones = bones;
        return driver;
    }

    private static void Box(GameObject go, Vector3 center, Vector3 size)
    {
        BoxCollider c = go.AddComponent<BoxCollider>();
        c.center = center;
        c.size = size;
    }

    // The shin down to just below the ankle. A foot box fixed to the shin would start inside the floor
    // whenever the animation had the toes pointed, and kick the leg at the first contact.
    private static void Shin(GameObject go)
        => Box(go, new Vector3(0f, -0.2775f, 0f), new Vector3(0.095f, 0.355f, 0.095f));
}
