using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>Body motion shared by soldiers and zombies: easing the body toward a point and falling when off the ground.</summary>
public static class EnemyMotion
{
    /// <summary>Turns toward <paramref name="point"/> (pitch included) by a frame-rate independent share of the way.</summary>
    public static void LookAtLerp(Transform transform, Vector3 point, float lerp)
    {
        Vector3 direction = point - transform.position;
        if (direction.LengthSquared() < 1e-8f || !Mathf.IsFinite(direction)) return;
        Quaternion from = transform.rotation;
        Quaternion look = Rotations.LookRotation(direction);
        // Already facing it: a write would only re-mark the whole body for nothing.
        if (MathF.Abs(Quaternion.Dot(from, look)) > 0.9999999f) return;
        transform.rotation = Quaternion.Normalize(Quaternion.Lerp(from, look, Mathf.Clamp01(Time.deltaTime * lerp)));
    }

    /// <summary>
    /// Lets an ungrounded capsule fall: it keeps its downward speed and gains gravity each frame, so a soldier
    /// pushed off a ledge drops like a body rather than drifting down.
    /// </summary>
    public static void UpdateGravity(CharacterController? controller)
    {
        if (!controller.Exists() || !controller.enabled || controller.isGrounded) return;
        float t = Time.deltaTime;
        if (t <= 0f) return;
        float verticalSpeed = MathF.Min(controller.velocity.Y, 0f) + Physics.gravity.Y * t;
        controller.Move(new Vector3(0f, verticalSpeed * t, 0f));
    }
}
