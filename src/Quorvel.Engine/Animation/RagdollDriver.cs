namespace Quorvel.Engine;

/// <summary>
/// Keeps a ragdoll's parts and the bones they belong to together. Parts are separate bodies (not nested
/// in each other), so the physics can move each on its own. While the parts are kinematic they follow
/// the animated bones (and serve as hit volumes); once they fall, the bones follow the parts.
/// While any ragdoll is falling, the physics solver takes smaller sub-steps: chains of light jointed
/// bodies come apart and buzz at the plain fixed step, and a fall lasts only a few seconds.
/// </summary>
public sealed class RagdollDriver : Behaviour
{
    /// <summary>Solver sub-steps per fixed step while any ragdoll falls.</summary>
    public const int FallingSubsteps = 4;

    /// <summary>Solver and relaxation iterations while any ragdoll falls.</summary>
    public static readonly (int Solver, int Relaxation) FallingIterations = (12, 6);

    private static int _falling;
    private static int _substepsBefore = -1;
    private static (int, int) _iterationsBefore;
    private bool _countedFalling;

    /// <summary>Parts and their bones, parents before children.</summary>
    public Rigidbody[] parts = Array.Empty<Rigidbody>();
    public Transform[] bones = Array.Empty<Transform>();

    /// <summary>True once any part is simulated (non-kinematic).</summary>
    public bool isRagdolled
    {
        get
        {
            for (int i = 0; i < parts.Length; i++)
                if (parts[i] && !parts[i].isKinematic) return true;
            return false;
        }
    }

    /// <summary>Lets the body fall (animator off, parts simulated) or gives it back to the animator.</summary>
    public void SetRagdoll(bool falling)
    {
        Animator? animator = GetComponent<Animator>();
        if (animator is not null) animator.enabled = !falling;
        for (int i = 0; i < parts.Length; i++)
        {
            if (!parts[i]) continue;
            parts[i].isKinematic = !falling;
            if (falling) parts[i].WakeUp();
        }
    }

    protected override void Start()
    {
        if (parts.Length != bones.Length)
            Log.Error($"RagdollDriver: '{name}' has {parts.Length} parts for {bones.Length} bones; the extra ones are ignored.");
        FollowBones();
    }

    protected override void LateUpdate()
    {
        bool ragdolled = isRagdolled;
        if (ragdolled) FollowParts();
        else FollowBones();
        bool falling = ragdolled && !AllAsleep();
        if (falling != _countedFalling) CountFalling(falling);
    }

    protected override void OnDisable()
    {
        if (_countedFalling) CountFalling(false);
    }

    private bool AllAsleep()
    {
        for (int i = 0; i < parts.Length; i++)
            if (parts[i] && !parts[i].isKinematic && !parts[i].IsSleeping()) return false;
        return true;
    }

    private void CountFalling(bool falling)
    {
        _countedFalling = falling;
        _falling = Math.Max(0, _falling + (falling ? 1 : -1));
        Jitter2.World? world = EngineLoop.Get<PhysicsWorld>()?.Jitter;
        if (world is null) { if (_falling == 0) _substepsBefore = -1; return; }
        if (_falling > 0 && _substepsBefore < 0)
        {
            _substepsBefore = world.SubstepCount;
            _iterationsBefore = world.SolverIterations;
            world.SubstepCount = Math.Max(world.SubstepCount, FallingSubsteps);
            world.SolverIterations = (Math.Max(world.SolverIterations.solver, FallingIterations.Solver),
                Math.Max(world.SolverIterations.relaxation, FallingIterations.Relaxation));
        }
        else if (_falling == 0 && _substepsBefore > 0)
        {
            world.SubstepCount = _substepsBefore;
            world.SolverIterations = _iterationsBefore;
            _substepsBefore = -1;
        }
    }

    /// <summary>Puts every part where its bone is now.</summary>
    public void FollowBones() => Copy(partsToBones: false);

    private void FollowParts() => Copy(partsToBones: true);

    private void Copy(bool partsToBones)
    {
        int n = Math.Min(parts.Length, bones.Length);
        for (int i = 0; i < n; i++)
        {
            Rigidbody part = parts[i];
            Transform bone = bones[i];
            if (!part || !bone) continue;
            // Parents come first in the arrays, so each bone is placed after the one it hangs from.
            if (partsToBones) bone.SetPositionAndRotation(part.transform.position, part.transform.rotation);
            else part.transform.SetPositionAndRotation(bone.position, bone.rotation);
        }
    }
}
