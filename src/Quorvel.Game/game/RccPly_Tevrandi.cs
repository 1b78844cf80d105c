/*
 * Hands the mission over from driving to fighting: each physics callback starts a timed routine
 * that works on the mission controller's objects through Gp. Both routines mute the siren, clear
 * the driving controls, route items and map, turn the driving camera off and then call HeroOutAt.
 * Entries are picked by the current mission number, read again at each lookup.
 */
using System.Collections;
using Quorvel.Engine;
using Quorvel.Platform.CarPhysics;

namespace Quorvel.Game;

/// <summary>
/// The player vehicle's end of the drive. Hitting a solid "Killer" throws the hero out at the shooting
/// position and takes the vehicle away; entering a "Killer" volume stops the vehicle dead where it is and
/// lets the hero step out beside it.
/// </summary>
public sealed class RccPly_Tevrandi : Behaviour, ICollisionEnterReceiver, ITriggerEnterReceiver
{
    public const string StopTag = "Killer";

    public GamePlay_Quorvel? Gp;

    private static int LevelNo => LvlSlct_Quorvel.LevelNo;

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag(StopTag) && Gp) StartRoutine(CrashStop(Gp!));
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(StopTag) && Gp) StartRoutine(TriggerStop(Gp!, other.gameObject));
    }

    /// <summary>
    /// The hero appears 0.5 s after the hit and the vehicle goes at 1 s (0.5 + 0.5), so both are
    /// briefly on together.
    /// </summary>
    private IEnumerator CrashStop(GamePlay_Quorvel gp)
    {
        yield return new WaitForSeconds(0.5f);
        gp.SetSirenVolume(0f);
        GamePlay_Quorvel.SetActive(gp.CntrlBtn, false);
        GamePlay_Quorvel.SetActive(At(gp.LvlItems), false);
        GamePlay_Quorvel.SetActive(gp.Map, false);
        gp.SetDrivingCamera(false);
        HeroOutAt(gp, At(gp.ShootPos));
        GamePlay_Quorvel.SetActive(At(gp.ShootItem), true);
        yield return new WaitForSeconds(0.5f);
        GamePlay_Quorvel.SetActive(At(gp.Plys), false);
        GamePlay_Quorvel.SetActive(At(gp.ChaseEnemy), false);
    }

    private IEnumerator TriggerStop(GamePlay_Quorvel gp, GameObject stop)
    {
        gp.SetSirenVolume(0f);
        SilenceIdleEngine();
        // Switched off at once, so the volume cannot trigger a second stop.
        stop.SetActive(false);
        // Kinematic, the body ignores forces and holds its place; this path leaves the vehicle
        // visible.
        if (At(gp.Plys)?.GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
        GamePlay_Quorvel.SetActive(gp.CntrlBtn, false);
        GamePlay_Quorvel.SetActive(At(gp.LvlItems), false);
        yield return new WaitForSeconds(1f);
        GamePlay_Quorvel.SetActive(gp.Map, false);
        GamePlay_Quorvel.SetActive(At(gp.Driver), false);
        gp.SetDrivingCamera(false);
        HeroOutAt(gp, At(gp.TpsPos));
    }

    private static void HeroOutAt(GamePlay_Quorvel gp, GameObject? pose)
    {
        // The intro switched the rig off, so it comes on first; without a pose the hero keeps his
        // old position.
        GamePlay_Quorvel.SetActive(gp.Tps, true);
        if (GamePlay_Quorvel.Child(gp.Tps, 0) is { } hero && pose) GamePlay_Quorvel.PlaceAt(hero, pose!.transform);
    }

    private void SilenceIdleEngine()
    {
        if (GetComponent<DrivenVehicle>() is { } vehicle) vehicle.IdleEngineVolume = 0f;
    }

    /// <summary>
    /// A mission number outside the array gives null, which SetActive ignores.
    /// </summary>
    private static GameObject? At(GameObject?[] perMission) => LevelNo >= 0 && LevelNo < perMission.Length ? perMission[LevelNo] : null;
}
