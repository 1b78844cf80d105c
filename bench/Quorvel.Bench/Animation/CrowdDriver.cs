/*
 * Drives one hero's animator without the game's own hero logic. Start caches the animator and
 * builds a grip transform under the weapon, Update feeds blend parameters and reload triggers, and
 * OnAnimatorIK pins the left hand to that grip. Clip events only raise a counter, which the quick
 * benchmark reads before and after its run.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Characters;

namespace Quorvel.Bench.Animation;

/// <summary>
/// What the hero's own logic does to its animator each frame, for measuring: writes the blend
/// parameters, now and then reloads, holds the left hand on the gun by IK and takes every clip event.
/// </summary>
public sealed class CrowdDriver : Behaviour, IAnimatorIK
{
    private static readonly int ForwardId = Animator.StringToHash(HeroAnimatorController.Forward);
    private static readonly int StrafeId = Animator.StringToHash(HeroAnimatorController.Strafe);
    private static readonly int ReloadId = Animator.StringToHash(HeroAnimatorController.Reload);

    /// <summary>
    /// Offsets this hero's time so the crowd does not move in step; set it before Start, which
    /// derives the first reload from it.
    /// </summary>
    public float Phase;
    public int EventsReceived;
    private Animator _animator = null!;
    private Transform _grip = null!;
    private float _reloadIn;

    protected override void Start()
    {
        _animator = GetComponent<Animator>()!;
        CharacterRig rig = GetComponent<CharacterRig>()!;
        var grip = new GameObject("Grip");
        grip.transform.SetParent(rig.WeaponHold, false);
        grip.transform.SetLocalPositionAndRotation(RifleGrip.SupportWrist, RifleGrip.SupportHand);
        _grip = grip.transform;
        _animator.SetInteger(HeroAnimatorController.WeaponMode, 0);
        _animator.SetBool(HeroAnimatorController.IsAiming, true);
        // Spreads first reloads over 0.5 to 3.5 seconds: Phase 0.37 gives 0.87, and Phase 18.13
        // gives about 0.63.
        _reloadIn = 0.5f + Phase % 3f;
    }

    protected override void Update()
    {
        float t = Time.time + Phase;
        _animator.SetFloat(ForwardId, MathF.Sin(t * 0.7f));
        _animator.SetFloat(StrafeId, MathF.Cos(t * 0.45f));
        _reloadIn -= Time.deltaTime;
        if (_reloadIn > 0f) return;
        _reloadIn = 3f;
        _animator.SetTrigger(ReloadId);
    }

    public void OnAnimatorIK(int layerIndex)
    {
        _animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        _animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, 1f);
        // Reads the grip's world pose on every pass, because it moves with the weapon.
        _animator.SetIKPosition(AvatarIKGoal.LeftHand, _grip.position);
        _animator.SetIKRotation(AvatarIKGoal.LeftHand, _grip.rotation);
    }

    public void PlayFootstepSound() => EventsReceived++;
    public void FinishedReloading() => EventsReceived++;
}
