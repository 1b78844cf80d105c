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

    // Each arrival of another vehicle has its own wait; alarms rather than routines, as traffic halts all
    // through a drive and must allocate nothing. A fifth arrival within five seconds takes the last alarm.
    private readonly GameTimeAlarm[] _moveOn = new GameTimeAlarm[4];

    public void OnTriggerEnter(Collider other)
    {
        bool car = other.CompareTag(CarTag), otherVehicle = other.CompareTag(OtherVehicleTag);
        if (!car && !otherVehicle) return;
        SetMoving(false);
        if (otherVehicle) _moveOn[FreeAlarm()].Set(OtherVehicleHold);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(CarTag) || other.CompareTag(OtherVehicleTag)) SetMoving(true);
    }

    protected override void Update()
    {
        for (int i = 0; i < _moveOn.Length; i++)
            if (_moveOn[i].Ring()) SetMoving(true);
    }

    // Switched off before a wait ends, the rest of it does not run.
    protected override void OnDisable()
    {
        for (int i = 0; i < _moveOn.Length; i++) _moveOn[i].Clear();
    }

    private int FreeAlarm()
    {
        for (int i = 0; i < _moveOn.Length; i++)
            if (!_moveOn[i].IsSet) return i;
        return _moveOn.Length - 1;
    }

    private void SetMoving(bool on)
    {
        if (follower) follower!.enabled = on;
        if (GamePlay_Quorvel.Child(gameObject, 1)?.GetComponent<Animator>() is { } animator) animator.enabled = on;
    }
}
