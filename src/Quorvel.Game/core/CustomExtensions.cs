using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>Small shared helpers on objects and angles.</summary>
public static class CustomExtensions
{
    /// <summary>Keeps only the object's yaw: its world Euler angles become (0, yaw, 0).</summary>
    public static void AnulateRotationExceptY(this Transform transform)
    {
        transform.eulerAngles = new Vector3(0f, transform.eulerAngles.Y, 0f);
    }

    public static void AnulateRotationExceptY(this GameObject gameObject) => gameObject.transform.AnulateRotationExceptY();

    /// <summary>
    /// The remainder of the angle by 360 (sign of the angle), less 360 when above 180: 270 gives -90, while
    /// -270 stays -270 because only the upper side is folded.
    /// </summary>
    public static float WrapAngle(this float angle)
    {
        float remainder = angle % 360f;
        return remainder > 180f ? remainder - 360f : remainder;
    }
}
