using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// A soldier's brain: a state machine over idle, patrol, search, chase, attack, death and player-died that
/// perceives the hero by sight, view cone and noise, walks with its navigation agent and fires its gun.
/// </summary>
public partial class EnemyBehaviour : Base, IValidatedSettings, IShootableCreature
{
    public EnemyVisionSettings VisionSettings = new();
    public EnemyPatrollingSettings PatrollingSettings = new();
    public EnemyWeaponSettings WeaponSettings = new();
    public EnemyDeathSettings DeathSettings = new();
    public EnemyAIBehaviour AI_Behaviour = new();
    public EnemySettingsIK SettingsIK = new();
    public EnemyAnimationParameters AnimatorParameters = new();

    /// <summary>At or below this distance a seen hero is attacked, metres.</summary>
    public float InnerAttackRadius = 35f;

    /// <summary>At or above this distance a seen hero is chased, metres.</summary>
    public float OuterAttackRadius = 40f;

    /// <summary>Beyond this distance the hero is neither searched for nor chased, metres.</summary>
    public float MaxPlayerDetectionRadius = 150f;

    /// <summary>Played where each bullet hits.</summary>
    public ParticleSystem? BloodEffect;

    public const float MaxRunSpeed = 5f;
    public const float MaxRunAcceleration = 20f;
    private const string forwardAnimParamSequenceID = "f";
    private const string strafeAnimParamSequenceID = "s";
    private const float AnimatorParameterBlendTime = 0.3f;
    private const float TurnLerp = 5f;

    private CharacterController? characterController;
    private Animator? animator;
    private NavMeshAgent? navmeshAgent;
    private PlayerBehaviour? player;

    private readonly StateMachine<EnemyBehaviourState> _states = new();
    private EnemyBehaviourState? currentState => _states.Current;
    private IdleState? idleState;
    private PatrolState? patrolState;
    private SearchState? searchState;
    private ChaseState? chaseState;
    private AttackState? attackState;
    private DeathState? deathState;
    private PlayerDiedState? playerDiedState;

    public float hp = 100f;
    private bool updateSpineIK;
    private Vector3 spineIKLookAt;

    private readonly EnemySight _sight = new();
    private readonly Action _onPlayerDied;
    private readonly List<Rigidbody> _bodies = new();
    private int _forwardId;
    private int _strafeId;
    private readonly Func<float> _getForward;
    private readonly Action<float> _setForward;
    private readonly Func<float> _getStrafe;
    private readonly Action<float> _setStrafe;
    private int _dieId;
    private bool _started;

    /// <summary>Raised after every bullet hit that was applied.</summary>
    public event Action? onHpChanged;

    /// <summary>Raised on entering death.</summary>
    public event Action? onDied;

    public EnemyBehaviour()
    {
        _onPlayerDied = OnPlayerDied;
        _getForward = () => animator.Exists() ? animator.GetFloat(_forwardId) : 0f;
        _setForward = value => { if (animator.Exists()) animator.SetFloat(_forwardId, value); };
        _getStrafe = () => animator.Exists() ? animator.GetFloat(_strafeId) : 0f;
        _setStrafe = value => { if (animator.Exists()) animator.SetFloat(_strafeId, value); };
    }

    public float GetHP() => hp;

    public virtual bool IsAlive() => currentState is null || currentState != deathState;

    /// <summary>The state the soldier is in, for debug views and tests.</summary>
    public string CurrentStateName => currentState?.GetType().Name ?? "";

    /// <summary>The patrol stop being walked to or waited for.</summary>
    internal int PatrolDestinationIndex => patrolState?.Route.DestinationIndex ?? 0;

    /// <summary>Line of sight and view cone data of this soldier, for debug views and per-frame budget checks.</summary>
    public EnemySight Sight => _sight;

    protected override void Start()
    {
        CreateStates();
        animator = GetComponent<Animator>();
        characterController = GetComponent<CharacterController>();
        navmeshAgent = GetComponent<NavMeshAgent>();
        player = PlayerBehaviour.instance;
        _forwardId = Animator.StringToHash(AnimatorParameters.ForwardHash);
        _strafeId = Animator.StringToHash(AnimatorParameters.StrafeHash);
        _dieId = Animator.StringToHash(AnimatorParameters.DieHash);
        if (animator is not null) animator.applyRootMotion = false;
        if (navmeshAgent is not null) navmeshAgent.autoBraking = false;
        ReportMissingParts();

        _started = true;
        if (currentState is null) InitializeStartState();

        // The ragdoll rests until death.
        gameObject.GetComponentsInChildren(_bodies, includeInactive: true);
        foreach (Rigidbody body in _bodies) body.isKinematic = true;

        Events.EnemyCreated.Call(this);
        Events.PlayerDied += _onPlayerDied;
    }

    protected override void Update()
    {
        if (!_started) return;
        _states.Update();
        EnemyMotion.UpdateGravity(characterController);
    }

    protected override void LateUpdate()
    {
        if (_started) UpdateSpineIK();
    }

    protected override void OnDestroy()
    {
        Events.PlayerDied -= _onPlayerDied;
    }

    /// <summary>Clamps the shot delay and the radii into a consistent order, logging each rule it had to apply.</summary>
    public void ValidateSettings()
    {
        const string shotMessage = "TimeBeforeShot has to be more or equal 0 and less than EnemyWeapon.shootFrequency. It is a delay that used to stop Enemy from tracking player before shoot.";
        EnemyWeapon? weapon = WeaponSettings.Weapon;
        if (WeaponSettings.TimeBeforeShot < 0f)
        {
            WeaponSettings.TimeBeforeShot = 0f;
            Log.Error(shotMessage);
        }
        else if (weapon is not null && WeaponSettings.TimeBeforeShot > weapon.ShootFrequency)
        {
            WeaponSettings.TimeBeforeShot = weapon.ShootFrequency;
            Log.Error(shotMessage);
        }
        if (InnerAttackRadius < 0f)
        {
            InnerAttackRadius = 0f;
            Log.Error("InnerAttackRadius must be more than 0.");
        }
        if (OuterAttackRadius < 0f)
        {
            OuterAttackRadius = 0f;
            Log.Error("OuterAttackRadius must be more than 0.");
        }
        if (OuterAttackRadius <= InnerAttackRadius)
        {
            float oldOuter = OuterAttackRadius;
            InnerAttackRadius = oldOuter;
            OuterAttackRadius = oldOuter + 0.1f;
            Log.Error("InnerAttackRadius must be less than OuterAttackRadius.");
        }
        if (InnerAttackRadius >= MaxPlayerDetectionRadius || OuterAttackRadius >= MaxPlayerDetectionRadius)
        {
            MaxPlayerDetectionRadius = MathF.Max(InnerAttackRadius, OuterAttackRadius) + 0.1f;
            Log.Error("MaxPlayerDetectionRadius must be more than InnerAttackRadius and OuterAttackRadius.");
        }
    }

    public void OnBulletHit(PlayerBullet bullet, float damageMultiplier)
    {
        CreateStates();
        if (currentState == deathState) return;
        hp -= bullet.damage * damageMultiplier;
        onHpChanged?.Invoke();
        EnemyHits.Bleed(BloodEffect, bullet);
        if (hp <= 0f)
        {
            ChangeState(deathState!);
            GamePlay_Quorvel.instance?.DeathEnemy();
        }
    }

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

    /// <summary>The state objects live as long as the soldier; a hit before its first frame finds them too.</summary>
    private void CreateStates()
    {
        if (idleState is not null) return;
        idleState = new IdleState(this);
        patrolState = new PatrolState(this);
        searchState = new SearchState(this);
        chaseState = new ChaseState(this);
        attackState = AI_Behaviour.AttackMotion == AttackMotion.Strafe ? new StrafeAttackState(this) : new AttackState(this);
        deathState = new DeathState(this);
        playerDiedState = new PlayerDiedState(this);
    }

    private void ReportMissingParts()
    {
        if (animator is null) Log.Error($"EnemyBehaviour: '{name}' has no Animator; its animation parameters are not written.");
        if (characterController is null) Log.Error($"EnemyBehaviour: '{name}' has no CharacterController; it cannot strafe or fall.");
        if (navmeshAgent is null) Log.Error($"EnemyBehaviour: '{name}' has no NavMeshAgent; it cannot walk.");
        if (WeaponSettings.Weapon is null) Log.Error($"EnemyBehaviour: '{name}' has no weapon; it cannot shoot.");
        if (player is null) Log.Error($"EnemyBehaviour: '{name}' started without a hero in the scene; it perceives nothing.");
    }

    private void ChangeState(EnemyBehaviourState state) => _states.ChangeState(state);

    private void InitializeStartState()
    {
        ChangeState(HasWaypoints() ? patrolState! : idleState!);
    }

    private void OnPlayerDied()
    {
        CreateStates();
        if (currentState != deathState) ChangeState(playerDiedState!);
    }

    private void LookAtLerp(Vector3 point, float lerp) => EnemyMotion.LookAtLerp(transform, point, lerp);

    private void SetForwardAnimatorParameter(float value) => TweenAnimatorParameter(forwardAnimParamSequenceID, _getForward, _setForward, value);

    private void SetStrafeAnimatorParameter(float value) => TweenAnimatorParameter(strafeAnimParamSequenceID, _getStrafe, _setStrafe, value);

    /// <summary>Blends a parameter over a short tween rather than writing it every frame.</summary>
    private void TweenAnimatorParameter(string sequence, Func<float> getter, Action<float> setter, float value)
    {
        KillSequence(sequence);
        if (!animator.Exists()) return;
        StartSequence(sequence).Float(getter, setter, value, AnimatorParameterBlendTime);
    }

    private void StopNavMeshAgent() => EnemyNavigation.Stop(navmeshAgent);

    private void ResumeNavMeshAgent() => EnemyNavigation.Resume(navmeshAgent);

    private void SetAgentMotion(float speed, float acceleration)
    {
        if (!navmeshAgent.Exists()) return;
        navmeshAgent.speed = speed;
        navmeshAgent.acceleration = acceleration;
    }

    private void SetAgentDestination(Vector3 destination) => EnemyNavigation.SetDestination(navmeshAgent, destination);

    private Vector3 AgentDestination => EnemyNavigation.Destination(navmeshAgent, transform);

    private Vector3 AgentSteeringTarget => EnemyNavigation.SteeringTarget(navmeshAgent, transform);

    private Vector3 PlayerPosition => player.Exists() ? player.GetPosition() : transform.position;

    private float GetDistanceToPlayer() => player.Exists() ? Vector3.Distance(transform.position, player.GetPosition()) : float.PositiveInfinity;

    private bool HasWaypoints() => PatrollingSettings.Waypoints is { Length: > 0 };

    private bool SearchOn => AI_Behaviour.SearchSettings == SearchSettings.Search;

    private bool IsPlayerNoticedByRaycast() => _sight.IsPlayerNoticedByRaycast(player, VisionSettings.VisionPosition, transform.position, VisionSettings.VisionLayers);

    private bool IsPlayerNoiseDetected() => player.Exists() && player.Noise > GetDistanceToPlayer();

    private bool IsPlayerInFieldOfView() => _sight.IsPlayerInFieldOfView(transform, player, VisionSettings.fov);

    // The cheap terms come first: the line test runs only when the answer still depends on it.
    private bool CanChangeStateToSearch()
        => SearchOn && GetDistanceToPlayer() <= MaxPlayerDetectionRadius && IsPlayerNoiseDetected() && !IsPlayerNoticedByRaycast();

    private bool CanChangeStateToChase()
    {
        if (!SearchOn) return false;
        float d = GetDistanceToPlayer();
        return d >= OuterAttackRadius && d <= MaxPlayerDetectionRadius
               && (IsPlayerInFieldOfView() || IsPlayerNoiseDetected()) && IsPlayerNoticedByRaycast();
    }

    private bool CanChangeStateToAttack()
        => GetDistanceToPlayer() <= InnerAttackRadius && (IsPlayerInFieldOfView() || IsPlayerNoiseDetected()) && IsPlayerNoticedByRaycast();

    private void UpdateSpineIK()
    {
        Transform? spine = SettingsIK.Spine;
        if (!updateSpineIK || !spine.Exists()) return;
        // Look, then the extra turn in the spine's own frame, in one write: each write re-marks the whole upper body.
        Quaternion turn = Rotations.Euler(SettingsIK.SpineRotation);
        Vector3 direction = spineIKLookAt - spine.position;
        if (direction.LengthSquared() < 1e-12f) spine.localRotation = spine.localRotation * turn;
        else spine.rotation = Rotations.LookRotation(direction, Vectors.Up) * turn;
    }
}
