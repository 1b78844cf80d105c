using Quorvel.Engine;

namespace Quorvel.Game.Bot;

/// <summary>
/// Turning the view like a hand on a mouse: a share of the remaining angle each frame, never more
/// than a flick, converted into the mouse axis the desktop front end reads.
/// </summary>
public static class BotLook
{
    /// <summary>Share of the remaining angle turned per frame; under one, so the view settles without swinging past.</summary>
    public const float Gain = 0.3f;
    /// <summary>The camera's pitch follows the look input with a lag; a smaller share keeps it from winding up past the target.</summary>
    public const float PitchGain = 0.08f;
    public const float MaxDegreesPerFrame = 14f;

    /// <summary>Yaw (right positive) and pitch (up positive) from one view direction to another, degrees.</summary>
    public static (float Yaw, float Pitch) AnglesBetween(Vector3 from, Vector3 to)
    {
        float yaw = Mathf.DeltaAngle(MathF.Atan2(from.X, from.Z) * Mathf.Rad2Deg, MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg);
        float pitchFrom = MathF.Asin(Math.Clamp(from.Y / MathF.Max(1e-4f, from.Length()), -1f, 1f)) * Mathf.Rad2Deg;
        float pitchTo = MathF.Asin(Math.Clamp(to.Y / MathF.Max(1e-4f, to.Length()), -1f, 1f)) * Mathf.Rad2Deg;
        return (yaw, pitchTo - pitchFrom);
    }

    /// <summary>Moves the mouse to close part of the given yaw and pitch errors this frame.</summary>
    public static void Turn(BotHands hands, float yawError, float pitchError, float degreesPerAxisUnit)
    {
        float yaw = Math.Clamp(yawError * Gain, -MaxDegreesPerFrame, MaxDegreesPerFrame);
        float pitch = Math.Clamp(pitchError * PitchGain, -MaxDegreesPerFrame, MaxDegreesPerFrame);
        float unit = MathF.Max(0.01f, degreesPerAxisUnit);
        hands.Look(yaw / unit, pitch / unit);
    }
}
