/*
 * Soldier-specific half of the brain: it supplies the states, the settings and the perception
 * rules, while EnemyBrain owns the state machine and decides when each hook here is called. On
 * start the base builds the states, finds the components, calls OnPartsFound and
 * ReportMissingParts, enters StartState and then calls OnStarted. After that the current state
 * runs in Update, and LateUpdate bends the spine toward the look point. The CanChangeStateTo tests
 * combine distance, view cone, noise and line of sight into one answer each. They read the radii
 * as they stand, so ValidateSettings has to keep those in order.
 */
using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// A soldier's brain: a state machine over idle, patrol, search, chase, attack, death and player-died that
/// perceives the hero by sight, view cone and noise, walks with its navigation agent and fires its gun.
/// </summary>
public partial class EnemyBehaviour : EnemyBrain<EnemyBehaviour.EnemyBehaviourState>, IValidatedSettings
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
    /// <summary>
    /// Key of the forward blend. It must differ from the strafe key, because starting a blend kills
    /// whatever runs under the same key.
    /// </summary>
    private const string forwardAnimParamSequenceID = "f";
    private const string strafeAnimParamSequenceID = "s";
    private const float AnimatorParameterBlendTime = 0.3f;
    private const float TurnLerp = 5f;

    private IdleState? idleState;
    private PatrolState? patrolState;
    private SearchState? searchState;
    private ChaseState? chaseState;
    private AttackState? attackState;
    /// <summary>
    /// While false, UpdateSpineIK leaves the spine alone. The look point below is a world position,
    /// since the spine's world position is subtracted from it.
    /// </summary>
    private bool updateSpineIK;
    private Vector3 spineIKLookAt;

    private readonly List<Rigidbody> _bodies = new();
    private int _forwardId;
    private int _strafeId;
    private readonly Func<float> _getForward;
    private readonly Action<float> _setForward;
    private readonly Func<float> _getStrafe;
    private readonly Action<float> _setStrafe;
    private int _dieId;

    /// <summary>
    /// The delegates are built once and reused by every blend. They read the animator and the
    /// parameter id when called, so it does not matter that both are still unset here, and a blend
    /// that outlives the animator reads 0 and writes nothing.
    /// </summary>
    public EnemyBehaviour()
    {
        _getForward = () => animator.Exists() ? animator.GetFloat(_forwardId) : 0f;
        _setForward = value => { if (animator.Exists()) animator.SetFloat(_forwardId, value); };
        _getStrafe = () => animator.Exists() ? animator.GetFloat(_strafeId) : 0f;
        _setStrafe = value => { if (animator.Exists()) animator.SetFloat(_strafeId, value); };
    }

    /// <summary>The patrol stop being walked to or waited for.</summary>
    internal int PatrolDestinationIndex => patrolState?.Route.DestinationIndex ?? 0;

    /// <summary>
    /// Needs BuildStates to have run, which the base guarantees by creating the states first thing
    /// in Start.
    /// </summary>
    private protected override EnemyBehaviourState StartState => HasWaypoints() ? patrolState! : idleState!;

    private protected override ParticleSystem? HitBloodEffect => BloodEffect;

    /// <summary>
    /// Runs before the start state is entered, so a state that blends a parameter on entry already
    /// finds valid ids.
    /// </summary>
    private protected override void OnPartsFound()
    {
        _forwardId = Animator.StringToHash(AnimatorParameters.ForwardHash);
        _strafeId = Animator.StringToHash(AnimatorParameters.StrafeHash);
        _dieId = Animator.StringToHash(AnimatorParameters.DieHash);
    }

    private protected override void OnStarted()
    {
        // The ragdoll rests until death.
        gameObject.GetComponentsInChildren(_bodies, includeInactive: true);
        foreach (Rigidbody body in _bodies) body.isKinematic = true;

        // Raised after the start state is entered, so listeners see a brain with a current state.
        // The hero's death is heard only from here on; the base unsubscribes the same delegate in
        // OnDestroy.
        Events.EnemyCreated.Call(this);
        Events.PlayerDied += _onPlayerDied;
    }

    protected override void LateUpdate()
    {
        if (Started) UpdateSpineIK();
    }

    /// <summary>Clamps the shot delay and the radii into a consistent order, logging each rule it had to apply.</summary>
    public void ValidateSettings()
    {
        const string shotMessage = "TimeBeforeShot has to be more or equal 0 and less than EnemyWeapon.shootFrequency. It is a delay that used to stop Enemy from tracking player before shoot.";
        EnemyWeapon? weapon = WeaponSettings.Weapon;
        // The delay ends up between 0 and the weapon's ShootFrequency, both ends allowed. Without
        // a weapon only the lower bound is applied.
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
        // Inner must stay below outer, or the attack and chase ranges would overlap. Inner 45 with
        // outer 40 becomes inner 40 and outer 40.1. Negative radii are raised to 0 first, so the
        // result cannot be negative.
        if (OuterAttackRadius <= InnerAttackRadius)
        {
            float oldOuter = OuterAttackRadius;
            InnerAttackRadius = oldOuter;
            OuterAttackRadius = oldOuter + 0.1f;
            Log.Error("InnerAttackRadius must be less than OuterAttackRadius.");
        }
        // Comes last because the step above may have moved both radii. A chase needs a distance
        // between outer and this radius, so a smaller value would leave no range to chase in:
        // outer 200 with detection 150 gives 200.1.
        if (InnerAttackRadius >= MaxPlayerDetectionRadius || OuterAttackRadius >= MaxPlayerDetectionRadius)
        {
            MaxPlayerDetectionRadius = MathF.Max(InnerAttackRadius, OuterAttackRadius) + 0.1f;
            Log.Error("MaxPlayerDetectionRadius must be more than InnerAttackRadius and OuterAttackRadius.");
        }
    }

    /// <summary>
    /// Reached only through OnBulletHit; deaths by grenade or vehicle do not pass here.
    /// </summary>
    private protected override void OnShotDead() => GamePlay_Quorvel.instance?.DeathEnemy();

    /// <summary>
    /// Runs once, because the base calls it only while deathState is null, so that field must be
    /// assigned here. A hit before Start also triggers it, so state constructors cannot count on
    /// the animator, agent or hero being found yet. AttackMotion is read only now; changing it
    /// later does not swap the attack state.
    /// </summary>
    private protected override void BuildStates()
    {
        idleState = new IdleState(this);
        patrolState = new PatrolState(this);
        searchState = new SearchState(this);
        chaseState = new ChaseState(this);
        attackState = AI_Behaviour.AttackMotion == AttackMotion.Strafe ? new StrafeAttackState(this) : new AttackState(this);
        deathState = new DeathState(this);
        playerDiedState = new PlayerDiedState(this);
    }

    /// <summary>
    /// Only logs: the start goes on with the parts missing, which is why later code checks each one
    /// before use.
    /// </summary>
    private protected override void ReportMissingParts()
    {
        if (animator is null) Log.Error($"EnemyBehaviour: '{name}' has no Animator; its animation parameters are not written.");
        if (characterController is null) Log.Error($"EnemyBehaviour: '{name}' has no CharacterController; it cannot strafe or fall.");
        if (navmeshAgent is null) Log.Error($"EnemyBehaviour: '{name}' has no NavMeshAgent; it cannot walk.");
        if (WeaponSettings.Weapon is null) Log.Error($"EnemyBehaviour: '{name}' has no weapon; it cannot shoot.");
        if (player is null) Log.Error($"EnemyBehaviour: '{name}' started without a hero in the scene; it perceives nothing.");
    }

    private void SetForwardAnimatorParameter(float value) => TweenAnimatorParameter(forwardAnimParamSequenceID, _getForward, _setForward, value);

    private void SetStrafeAnimatorParameter(float value) => TweenAnimatorParameter(strafeAnimParamSequenceID, _getStrafe, _setStrafe, value);

    /// <summary>Blends a parameter over a short tween rather than writing it every frame.</summary>
    private void TweenAnimatorParameter(string sequence, Func<float> getter, Action<float> setter, float value)
    {
        // The running blend is ended first, even if the animator is gone, so two blends never
        // write the same parameter against each other.
        KillSequence(sequence);
        if (!animator.Exists()) return;
        StartSequence(sequence).Float(getter, setter, value, AnimatorParameterBlendTime);
    }

    private void SetAgentMotion(float speed, float acceleration)
    {
        if (!navmeshAgent.Exists()) return;
        navmeshAgent.speed = speed;
        navmeshAgent.acceleration = acceleration;
    }

    /// <summary>
    /// Null and an empty array both count as no round, which makes the soldier start idle.
    /// </summary>
    private bool HasWaypoints() => PatrollingSettings.Waypoints is { Length: > 0 };

    private bool SearchOn => AI_Behaviour.SearchSettings == SearchSettings.Search;

    private bool IsPlayerNoticedByRaycast() => _sight.IsPlayerNoticedByRaycast(player, VisionSettings.VisionPosition, transform.position, VisionSettings.VisionLayers);

    private bool IsPlayerInFieldOfView() => _sight.IsPlayerInFieldOfView(transform, player, VisionSettings.fov);

    // The cheap terms come first: the line test runs only when the answer still depends on it.
    private bool CanChangeStateToSearch()
        => SearchOn && GetDistanceToPlayer() <= MaxPlayerDetectionRadius && IsPlayerNoiseDetected() && !IsPlayerNoticedByRaycast();

    /// <summary>
    /// With the default radii this can pass from 40 to 150 metres and the attack test up to 35. At
    /// 37 metres both answer false, so the gap keeps a hero on the border from satisfying first one
    /// and then the other.
    /// </summary>
    private bool CanChangeStateToChase()
    {
        if (!SearchOn) return false;
        float d = GetDistanceToPlayer();
        return d >= OuterAttackRadius && d <= MaxPlayerDetectionRadius
               && (IsPlayerInFieldOfView() || IsPlayerNoiseDetected()) && IsPlayerNoticedByRaycast();
    }

    /// <summary>
    /// Does not ask SearchOn: a soldier that may neither search nor chase can still attack.
    /// </summary>
    private bool CanChangeStateToAttack()
        => GetDistanceToPlayer() <= InnerAttackRadius && (IsPlayerInFieldOfView() || IsPlayerNoiseDetected()) && IsPlayerNoticedByRaycast();

    private void UpdateSpineIK()
    {
        Transform? spine = SettingsIK.Spine;
        if (!updateSpineIK || !spine.Exists()) return;
        // Look, then the extra turn in the spine's own frame, in one write: each write re-marks the whole upper body.
        Quaternion turn = Rotations.Euler(SettingsIK.SpineRotation);
        Vector3 direction = spineIKLookAt - spine.position;
        // A look point within about a millionth of a metre of the spine gives no usable direction,
        // so only the extra turn is applied to the current local rotation.
        if (direction.LengthSquared() < 1e-12f) spine.localRotation = spine.localRotation * turn;
        else spine.rotation = Rotations.LookRotation(direction, Vectors.Up) * turn;
    }
}
