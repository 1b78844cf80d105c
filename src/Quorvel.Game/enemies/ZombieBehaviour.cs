using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// A zombie's brain: the soldier's state machine without gun, spine aiming or strafing. It walks its patrol,
/// runs after a hero it hears or sees, and strikes him at arm's length; its attack clip calls <see cref="OnAttack"/>.
/// </summary>
public sealed partial class ZombieBehaviour : EnemyBrain<ZombieBehaviour.ZombieBehaviourState>, IValidatedSettings
{
    /// <summary>View-cone half-angle, degrees.</summary>
    public float fov = 60f;

    /// <summary>Beyond it the hero is not chased and counts as lost, metres.</summary>
    public float playerDetectionRadius = 75f;

    public Transform? visionPosition;
    public LayerMask visionLayers = new(1);

    /// <summary>Hit points one blow takes from the hero.</summary>
    public float damage = 5f;

    public float AttackSphereRadius = 0.3f;

    /// <summary>Centre of the blow's test sphere relative to the zombie, turned with it.</summary>
    public Vector3 AttackSphereOffset = new(0f, 1f, 1f);

    public Waypoint[] waypoints = Array.Empty<Waypoint>();
    public ParticleSystem? bloodEffect;

    /// <summary>Seconds between death and removal.</summary>
    public float dieTime = 20f;

    private IdleState? idleState;
    private PatrolState? patrolState;
    private SearchState? searchState;
    private ChaseState? chaseState;
    private AttackState? attackState;

    private static readonly int WalkHash = Animator.StringToHash("Walk");
    private static readonly int RunHash = Animator.StringToHash("Run");
    private static readonly int AttackHash = Animator.StringToHash("Attack");
    private static readonly int DeathHash = Animator.StringToHash("Death");

    public const float MaxWalkSpeed = 2f;
    public const float MaxRunSpeed = 3f;
    public const float InnerAttackRadius = 1f;
    public const float OuterAttackRadius = 2f;
    private const float TurnLerp = 5f;
    private const int MaxBlowColliders = 8;

    private readonly Collider[] _blowHits = new Collider[MaxBlowColliders];
    private int _playerLayerMask;

    /// <summary>The patrol stop being walked to or waited for.</summary>
    internal int PatrolDestinationIndex => patrolState?.Route.DestinationIndex ?? 0;

    /// <summary>Blows that found the hero, over the zombie's life.</summary>
    public int BlowsLanded { get; private set; }

    protected override void Awake()
    {
        Events.PlayerDied += _onPlayerDied;
    }

    private protected override ZombieBehaviourState StartState => HasWaypoints() ? patrolState! : idleState!;

    private protected override ParticleSystem? HitBloodEffect => bloodEffect;

    private protected override void OnPartsFound() => _playerLayerMask = LayerMask.GetMask(Layers.Player);

    private protected override void OnStarted() => Events.ZombieCreated.Call(this);

    /// <summary>Negative radius or die time make no sense; they become 0.</summary>
    public void ValidateSettings()
    {
        if (playerDetectionRadius < 0f) playerDetectionRadius = 0f;
        if (dieTime < 0f) dieTime = 0f;
    }

    /// <summary>
    /// The blow, called by the attack clip at its strike frame: the first of the hero's colliders in the test
    /// sphere takes it, so one swing hurts once however many of his parts it touches.
    /// </summary>
    public void OnAttack()
    {
        if (!IsAlive()) return;
        if (_playerLayerMask == 0) _playerLayerMask = LayerMask.GetMask(Layers.Player);
        Vector3 centre = transform.position + Vector3.Transform(AttackSphereOffset, transform.rotation);
        int count = Physics.OverlapSphereNonAlloc(centre, AttackSphereRadius, _blowHits, _playerLayerMask);
        for (int i = 0; i < count; i++)
        {
            PlayerBehaviour? hero = _blowHits[i].GetComponentInParent<PlayerBehaviour>(includeInactive: true);
            if (hero is null) continue;
            BlowsLanded++;
            hero.OnZombieHit(this);
            break;
        }
        Array.Clear(_blowHits, 0, count);
    }

    private protected override void BuildStates()
    {
        idleState = new IdleState(this);
        patrolState = new PatrolState(this);
        searchState = new SearchState(this);
        chaseState = new ChaseState(this);
        attackState = new AttackState(this);
        deathState = new DeathState(this);
        playerDiedState = new PlayerDiedState(this);
    }

    private protected override void ReportMissingParts()
    {
        if (animator is null) Log.Error($"ZombieBehaviour: '{name}' has no Animator; it cannot play its walk, run or blow.");
        if (characterController is null) Log.Error($"ZombieBehaviour: '{name}' has no CharacterController; it cannot fall.");
        if (navmeshAgent is null) Log.Error($"ZombieBehaviour: '{name}' has no NavMeshAgent; it cannot walk.");
        if (player is null) Log.Error($"ZombieBehaviour: '{name}' started without a hero in the scene; it perceives nothing.");
    }

    private void TurnTowardSteeringTarget() => LookAtLerp(AgentSteeringTarget, TurnLerp);

    private void SetBool(int id, bool value)
    {
        if (animator.Exists()) animator.SetBool(id, value);
    }

    private void SetAgentSpeed(float speed)
    {
        if (navmeshAgent.Exists()) navmeshAgent.speed = speed;
    }

    private bool HasWaypoints() => waypoints is { Length: > 0 };

    private bool IsPlayerNoticedByRaycast() => _sight.IsPlayerNoticedByRaycast(player, visionPosition, transform.position, visionLayers);

    private bool IsPlayerInFieldOfView() => _sight.IsPlayerInFieldOfView(transform, player, fov);

    // The cheap terms come first: the line test runs only when the answer still depends on it.

    /// <summary>No distance limit: a zombie goes after any noise it hears.</summary>
    private bool CanChangeStateToSearch() => IsPlayerNoiseDetected() && !IsPlayerNoticedByRaycast();

    private bool CanChangeStateToChase()
    {
        float d = GetDistanceToPlayer();
        return d >= OuterAttackRadius && d <= playerDetectionRadius
               && (IsPlayerInFieldOfView() || IsPlayerNoiseDetected()) && IsPlayerNoticedByRaycast();
    }

    private bool CanChangeStateToAttack()
        => GetDistanceToPlayer() <= InnerAttackRadius && (IsPlayerInFieldOfView() || IsPlayerNoiseDetected()) && IsPlayerNoticedByRaycast();
}
