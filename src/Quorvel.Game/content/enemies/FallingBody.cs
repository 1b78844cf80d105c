using Quorvel.Engine;
using Quorvel.Game.Content.Characters;

namespace Quorvel.Game.Content.Enemies;

/// <summary>
/// The body of a soldier marked to fall as a ragdoll: one resting rigid body round the whole figure, kinematic
/// while it lives. At death the soldier wakes every body under it and this one tips over backwards, its weight
/// set a little behind the feet; the limbs keep their last pose, having no joints of their own.
/// </summary>
public static class FallingBody
{
    public const float Mass = 75f;

    public static void Add(CharacterRig rig)
    {
        GameObject model = rig.Model is not null ? rig.Model.gameObject : rig.gameObject;
        CapsuleCollider shape = model.AddComponent<CapsuleCollider>();
        shape.radius = 0.25f;
        shape.height = 1.75f;
        shape.center = new Vector3(0f, 0.9f, 0f);
        // Out of the way of bullets and eyes, which find the hit parts instead.
        model.layer = EnemyLayers.Capsule;
        Rigidbody body = model.AddComponent<Rigidbody>();
        body.mass = Mass;
        body.isKinematic = true;
        body.centerOfMass = new Vector3(0f, 1f, -0.12f);
    }
}
