using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// What a soldier's and a zombie's brain share: the parts found at start, the state machine with its start,
/// death and player-died states, hit points and the three ways to die, and the hero as the brain perceives
/// him (distance, noise, the agent's heading). Each brain brings its own states, settings and perception rules.
/// </summary>
public abstract class EnemyBrain<TState> : Base, IShootableCreature where TState : State
{
    public float hp = 100f;

    private protected CharacterController? characterController;
    private protected Animator? animator;
    private protected NavMeshAgent? navmeshAgent;
    private protected PlayerBehaviour? player;

    private readonly StateMachine<TState> _states = new();
    private protected TState? deathState;
    private protected TState? playerDiedState;
    private protected readonly EnemySight _sight = new();
    private protected readonly Action _onPlayerDied;
    private bool _started;

    /// <summary>Raised after every bullet hit that was applied.</summary>
    public event Action? onHpChanged;

    /// <summary>Raised on entering death.</summary>
    public event Action? onDied;

    protected EnemyBrain()
    {
        _onPlayerDied = OnPlayerDied;
    }

    public float GetHP() => hp;

    public virtual bool IsAlive() => currentState is null || currentState != deathState;

    /// <summary>The state the brain is in, for debug views and tests.</summary>
    public string CurrentStateName => currentState?.GetType().Name ?? "";

    /// <summary>Line of sight and view cone data of this brain, for debug views and per-frame budget checks.</summary>
    public EnemySight Sight => _sight;

    private protected TState? currentState => _states.Current;

    /// <summary>Patrol when there is a round to walk, idle otherwise.</summary>
    private protected abstract TState StartState { get; }

    /// <summary>Played where each bullet hits.</summary>
    private protected abstract ParticleSystem? HitBloodEffect { get; }

    protected override void Start()
    {
        CreateStates();
        animator = GetComponent<Animator>();
        characterController = GetComponent<CharacterController>();
        navmeshAgent = GetComponent<NavMeshAgent>();
        player = PlayerBehaviour.instance;
        OnPartsFound();
        if (animator is not null) animator.applyRootMotion = false;
        if (navmeshAgent is not null) navmeshAgent.autoBraking = false;
        ReportMissingParts();

        _started = true;
        if (currentState is null) ChangeState(StartState);
        OnStarted();
    }

    protected override void Update()
    {
        if (!_started) return;
        _states.Update();
        EnemyMotion.UpdateGravity(characterController);
    }

    protected override void OnDestroy()
    {
        Events.PlayerDied -= _onPlayerDied;
    }

    private protected bool Started => _started;

    /// <summary>The parts are found: resolve what depends on them (animation ids, layer masks).</summary>
    private protected virtual void OnPartsFound() { }

    /// <summary>The start state is entered: announce the brain.</summary>
    private protected virtual void OnStarted() { }

    private protected abstract void ReportMissingParts();

    /// <summary>The state objects live as long as the brain; a hit before its first frame finds them too.</summary>
    private protected void CreateStates()
    {
        if (deathState is null) BuildStates();
    }

    /// <summary>Creates every state once, the death and player-died states among them.</summary>
    private protected abstract void BuildStates();

    public void OnBulletHit(PlayerBullet bullet, float damageMultiplier)
    {
        CreateStates();
        if (currentState == deathState) return;
        hp -= bullet.damage * damageMultiplier;
        onHpChanged?.Invoke();
        EnemyHits.Bleed(HitBloodEffect, bullet);
        if (hp <= 0f)
        {
            ChangeState(deathState!);
            OnShotDead();
        }
    }

    /// <summary>A bullet took the last hit points; the death state is already entered.</summary>
    private protected virtual void OnShotDead() { }

    /// <summary>A blast kills whatever the hit points.</summary>
    public void OnGrenadeHit(AbstractGrenade grenade)
    {
        CreateStates();
        ChangeState(deathState!);
    }

    /// <summary>Run over: only a car the hero drives kills.</summary>
    public void OnVehicleCollision()
    {
        CreateStates();
        if (EnemyHits.IsHeroDriving(player)) ChangeState(deathState!);
    }

    private protected void RaiseDied() => onDied?.Invoke();

    private protected void ChangeState(TState state) => _states.ChangeState(state);

    private void OnPlayerDied()
    {
        CreateStates();
        if (currentState != deathState) ChangeState(playerDiedState!);
    }

    private protected void LookAtLerp(Vector3 point, float lerp) => EnemyMotion.LookAtLerp(transform, point, lerp);

    private protected void StopNavMeshAgent() => EnemyNavigation.Stop(navmeshAgent);

    private protected void ResumeNavMeshAgent() => EnemyNavigation.Resume(navmeshAgent);

    private protected void SetAgentDestination(Vector3 destination) => EnemyNavigation.SetDestination(navmeshAgent, destination);

    private protected Vector3 AgentDestination => EnemyNavigation.Destination(navmeshAgent, transform);

    private protected Vector3 AgentSteeringTarget => EnemyNavigation.SteeringTarget(navmeshAgent, transform);

    private protected Vector3 PlayerPosition => player.Exists() ? player.GetPosition() : transform.position;

    private protected float GetDistanceToPlayer() => player.Exists() ? Vector3.Distance(transform.position, player.GetPosition()) : float.PositiveInfinity;

    private protected bool IsPlayerNoiseDetected() => player.Exists() && player.Noise > GetDistanceToPlayer();
}
