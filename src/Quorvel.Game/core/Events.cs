using System.Reflection;
using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// The shooter's event bus: requests raised by input, notifications raised by the actors. Every event exists
/// from the first touch of the class for the whole process and is never replaced (<c>+=</c> and <c>-=</c>
/// hand back the same event). Subscribers remove themselves when they are destroyed.
/// </summary>
public static class Events
{
    // Application and scene
    public static Event ApplicationPaused = new(nameof(ApplicationPaused));
    public static Event ApplicationResumed = new(nameof(ApplicationResumed));
    public static Event SceneLoaded = new(nameof(SceneLoaded));

    // Enemies
    public static Event<EnemyBehaviour> EnemyCreated = new(nameof(EnemyCreated));
    public static Event<EnemyBehaviour> EnemyKilled = new(nameof(EnemyKilled));
    public static Event EnemyHeadshot = new(nameof(EnemyHeadshot));

    // Game state, raised by the game manager
    public static Event GamePaused = new(nameof(GamePaused));
    public static Event GameResumed = new(nameof(GameResumed));
    public static Event GameFinished = new(nameof(GameFinished));
    public static Event GameReplay = new(nameof(GameReplay));
    public static Event GameLoadHomeScene = new(nameof(GameLoadHomeScene));
    public static Event SceneUnload = new(nameof(SceneUnload));

    // Input requests
    public static Event JumpRequested = new(nameof(JumpRequested));
    public static Event CrouchRequested = new(nameof(CrouchRequested));
    public static Event FireRequested = new(nameof(FireRequested));
    public static Event ReloadRequested = new(nameof(ReloadRequested));
    public static Event AimActivateRequested = new(nameof(AimActivateRequested));
    public static Event WeaponChooseStartRequest = new(nameof(WeaponChooseStartRequest));
    public static Event WeaponChooseFinishRequest = new(nameof(WeaponChooseFinishRequest));
    /// <summary>Payload: weapon slot index.</summary>
    public static Event<int> SwapWeaponRequested = new(nameof(SwapWeaponRequested));
    /// <summary>Payload: weapon slot index.</summary>
    public static Event<int> DropWeaponRequested = new(nameof(DropWeaponRequested));
    public static Event UseVehicleRequested = new(nameof(UseVehicleRequested));
    public static Event GrenadeStartThrowRequest = new(nameof(GrenadeStartThrowRequest));
    public static Event GrenadeFinishThrowRequest = new(nameof(GrenadeFinishThrowRequest));

    // Game requests, answered by the game manager
    public static Event GamePauseRequested = new(nameof(GamePauseRequested));
    public static Event GameResumeRequested = new(nameof(GameResumeRequested));
    public static Event GameReplayRequested = new(nameof(GameReplayRequested));
    public static Event GameLoadHomeSceneRequested = new(nameof(GameLoadHomeSceneRequested));

    // Shooter-menu requests
    public static Event RequestMenu = new(nameof(RequestMenu));
    public static Event RequestMenuSettings = new(nameof(RequestMenuSettings));
    public static Event RequestMenuWeapon = new(nameof(RequestMenuWeapon));
    public static Event RequestMenuLocation = new(nameof(RequestMenuLocation));
    /// <summary>Payload: build index of the scene to load.</summary>
    public static Event<int> RequestMenuDownloading = new(nameof(RequestMenuDownloading));
    public static Event MenuClickSound = new(nameof(MenuClickSound));

    // Player notifications
    public static Event PlayerAimActivated = new(nameof(PlayerAimActivated));
    public static Event PlayerAimDeactivated = new(nameof(PlayerAimDeactivated));
    public static Event PlayerStartGrenadeThrow = new(nameof(PlayerStartGrenadeThrow));
    public static Event PlayerFinishGreandeThrow = new(nameof(PlayerFinishGreandeThrow));
    public static Event<PlayerWeapon> PlayerPickedUpWeapon = new(nameof(PlayerPickedUpWeapon));
    public static Event<PlayerWeapon> PlayerDropWeapon = new(nameof(PlayerDropWeapon));
    public static Event PlayerHideWeapon = new(nameof(PlayerHideWeapon));
    public static Event PlayerShowWeapon = new(nameof(PlayerShowWeapon));
    /// <summary>Declared for completeness; nothing raises or hears it.</summary>
    public static Event PlayerChangedWeapon = new(nameof(PlayerChangedWeapon));
    public static Event PlayerReloaded = new(nameof(PlayerReloaded));
    public static Event PlayerStand = new(nameof(PlayerStand));
    public static Event PlayerCrouch = new(nameof(PlayerCrouch));
    public static Event PlayerFire = new(nameof(PlayerFire));
    public static Event PlayerDied = new(nameof(PlayerDied));
    public static Event PlayerDetectVehicle = new(nameof(PlayerDetectVehicle));
    public static Event PlayerUndetectVehicle = new(nameof(PlayerUndetectVehicle));
    public static Event PlayerGetInVehicle = new(nameof(PlayerGetInVehicle));
    public static Event PlayerGetOutVehicle = new(nameof(PlayerGetOutVehicle));
    public static Event PlayerChangedHP = new(nameof(PlayerChangedHP));
    public static Event<EnemyBullet> PlayerBulletHit = new(nameof(PlayerBulletHit));
    public static Event<ZombieBehaviour> PlayerZombieHit = new(nameof(PlayerZombieHit));

    // Zombies
    public static Event<ZombieBehaviour> ZombieCreated = new(nameof(ZombieCreated));
    public static Event<ZombieBehaviour> ZobmieKilled = new(nameof(ZobmieKilled));
    public static Event ZombieHeadshot = new(nameof(ZombieHeadshot));

    // An explicit static constructor keeps every event created before any of them is first touched.
    static Events()
    {
        ApplicationMonitor.paused += ApplicationPaused.Call;
        ApplicationMonitor.resumed += ApplicationResumed.Call;
        ApplicationMonitor.sceneLoaded += SceneLoaded.Call;
    }

    /// <summary>Every event, in declaration order.</summary>
    public static IReadOnlyList<IEvent> All()
    {
        var fields = new List<FieldInfo>(typeof(Events).GetFields(BindingFlags.Public | BindingFlags.Static));
        fields.Sort((a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        var events = new List<IEvent>(fields.Count);
        foreach (FieldInfo field in fields)
            if (field.GetValue(null) is IEvent evt) events.Add(evt);
        return events;
    }

    /// <summary>Drops every subscription of every event; tests start from a quiet bus with it.</summary>
    internal static void RemoveAllSubscribers()
    {
        foreach (IEvent evt in All()) evt.RemoveAllSubscribers();
    }
}
