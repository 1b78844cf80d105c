using System.Collections;
using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// Traffic (a car or a pedestrian on a waypoint path) that halts for the player: it waits while the player's
/// car stays in its volume, and moves on five seconds after another mission vehicle came in.
/// </summary>
public sealed class fortrafficcar_Quorvel : Behaviour, ITriggerEnterReceiver, ITriggerExitReceiver
{
    public const string CarTag = "Car";
    public const string OtherVehicleTag = "M10";
    public const float OtherVehicleHold = 5f;

    /// <summary>The waypoint follower that moves this object along its path.</summary>
    public Behaviour? follower;

    public void OnTriggerEnter(Collider other)
    {
        bool car = other.CompareTag(CarTag), otherVehicle = other.CompareTag(OtherVehicleTag);
        if (!car && !otherVehicle) return;
        SetMoving(false);
        if (otherVehicle) StartRoutine(MoveOnLater());
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(CarTag) || other.CompareTag(OtherVehicleTag)) SetMoving(true);
    }

    private IEnumerator MoveOnLater()
    {
        yield return new WaitForSeconds(OtherVehicleHold);
        SetMoving(true);
    }

    private void SetMoving(bool on)
    {
        if (follower) follower!.enabled = on;
        if (GamePlay_Quorvel.Child(gameObject, 1)?.GetComponent<Animator>() is { } animator) animator.enabled = on;
    }
}
