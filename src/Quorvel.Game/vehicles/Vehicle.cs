using System.Collections;
using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// A drivable vehicle: where the hero sits and gets out, its engine sound rising with speed, and the
/// soldiers and zombies it runs into. Its wheels are driven by the <see cref="WheelDrive"/> beside it.
/// </summary>
public class Vehicle : Base, ICollisionEnterReceiver
{
    public Transform? playerSit;
    public Transform? playerStand;
    public AudioSource? idleSound;
    private Rigidbody? _rigidbody;
    private WheelDrive? _wheelDrive;
    // The motion after the last two physics steps: a collision is reported after the step that met it.
    private Vector3 _velocityBeforeStep, _spinBeforeStep, _velocityAfterStep, _spinAfterStep;

    public bool IsPlayerIn { get; private set; }

    /// <summary>Speed at which the engine sound reaches its highest pitch, 2.</summary>
    public const float TopPitchSpeed = 20f;

    public Rigidbody? Body => _rigidbody;
    public WheelDrive? Drive => _wheelDrive;

    protected override void Awake()
    {
        _wheelDrive = GetComponent<WheelDrive>();
        _rigidbody = GetComponent<Rigidbody>();
        Events.GamePaused += OnGamePaused;
        Events.GameResumed += OnGameResumed;
        Events.GameFinished += OnGameFinished;
    }

    protected override void OnDestroy()
    {
        Events.GamePaused -= OnGamePaused;
        Events.GameResumed -= OnGameResumed;
        Events.GameFinished -= OnGameFinished;
    }

    public void PlayerGetIn()
    {
        IsPlayerIn = true;
        idleSound?.Play();
        _wheelDrive?.DeactivateBrake();
        StartRoutine(ChangeSoundPitch());
    }

    public void PlayerGetOut()
    {
        IsPlayerIn = false;
        idleSound?.Stop();
        _wheelDrive?.Brake();
    }

    /// <summary>The engine note: 1 at rest, rising with speed to 2 at <see cref="TopPitchSpeed"/>.</summary>
    public static float EnginePitch(float speed) => MathF.Min(1f + 0.05f * MathF.Abs(speed), 2f);

    public IEnumerator ChangeSoundPitch()
    {
        while (IsPlayerIn && idleSound is not null)
        {
            idleSound.pitch = EnginePitch(_rigidbody?.velocity.Length() ?? 0f);
            yield return null;
        }
    }

    /// <summary>Share of its speed a vehicle keeps when it knocks someone down.</summary>
    public const float KnockDownSpeedKept = 0.85f;

    protected override void FixedUpdate()
    {
        if (_rigidbody is null) return;
        _velocityBeforeStep = _velocityAfterStep;
        _spinBeforeStep = _spinAfterStep;
        _velocityAfterStep = _rigidbody.velocity;
        _spinAfterStep = _rigidbody.angularVelocity;
    }

    public void OnCollisionEnter(Collision collision)
    {
        GameObject other = collision.gameObject;
        if (other.GetComponentInParent<EnemyBehaviour>() is { } soldier) RunOver(soldier);
        else if (other.GetComponentInParent<ZombieBehaviour>() is { } zombie) RunOver(zombie);
    }

    private void RunOver<TState>(EnemyBrain<TState> creature) where TState : State
    {
        creature.OnVehicleCollision();
        if (!creature.IsAlive()) KeepMomentum();
    }

    // A body's capsule meets the vehicle like a wall; someone knocked down should not stop a car dead.
    private void KeepMomentum()
    {
        if (_rigidbody is null || _rigidbody.isKinematic) return;
        _rigidbody.velocity = _velocityBeforeStep * KnockDownSpeedKept;
        _rigidbody.angularVelocity = _spinBeforeStep;
    }

    public void OnGamePaused() => idleSound?.Stop();

    public void OnGameFinished() => idleSound?.Stop();

    public void OnGameResumed()
    {
        if (IsPlayerIn) idleSound?.Play();
    }
}
