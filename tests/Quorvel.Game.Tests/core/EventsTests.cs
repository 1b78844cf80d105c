/*
 * Guards the static event registry and the way that scenes and panels use it. The table pins each
 * event's name, order and payload type, and is compared with the fields of Events by reflection.
 * The other tests subscribe through those fields, let ApplicationMonitor raise events from focus
 * changes and scene loads, and reload a scene to see that old panels let go. The events are
 * static, so a subscription lasts until it is removed or the registry is reset.
 */
using System.Reflection;
using Quorvel.Engine;

namespace Quorvel.Game.Tests.core;

public sealed class EventsTests : GameTest
{
    /// <summary>
    /// A null payload means an event without an argument. The names must match the fields letter
    /// for letter, including odd spellings such as ZobmieKilled, and the order of the rows counts
    /// too.
    /// </summary>
    private static readonly (string Name, Type? Payload)[] Table =
    {
        ("ApplicationPaused", null), ("ApplicationResumed", null), ("SceneLoaded", null),
        ("EnemyCreated", typeof(EnemyBehaviour)), ("EnemyKilled", typeof(EnemyBehaviour)), ("EnemyHeadshot", null),
        ("GamePaused", null), ("GameResumed", null), ("GameFinished", null), ("GameReplay", null), ("GameLoadHomeScene", null),
        ("SceneUnload", null),
        ("JumpRequested", null), ("CrouchRequested", null), ("FireRequested", null), ("ReloadRequested", null),
        ("AimActivateRequested", null), ("WeaponChooseStartRequest", null), ("WeaponChooseFinishRequest", null),
        ("SwapWeaponRequested", typeof(int)), ("DropWeaponRequested", typeof(int)), ("UseVehicleRequested", null),
        ("GrenadeStartThrowRequest", null), ("GrenadeFinishThrowRequest", null),
        ("GamePauseRequested", null), ("GameResumeRequested", null), ("GameReplayRequested", null), ("GameLoadHomeSceneRequested", null),
        ("RequestMenu", null), ("RequestMenuSettings", null), ("RequestMenuWeapon", null), ("RequestMenuLocation", null),
        ("RequestMenuDownloading", typeof(int)), ("MenuClickSound", null),
        ("PlayerAimActivated", null), ("PlayerAimDeactivated", null), ("PlayerStartGrenadeThrow", null), ("PlayerFinishGreandeThrow", null),
        ("PlayerPickedUpWeapon", typeof(PlayerWeapon)), ("PlayerDropWeapon", typeof(PlayerWeapon)), ("PlayerHideWeapon", null),
        ("PlayerShowWeapon", null), ("PlayerChangedWeapon", null), ("PlayerReloaded", null), ("PlayerStand", null), ("PlayerCrouch", null),
        ("PlayerFire", null), ("PlayerDied", null), ("PlayerDetectVehicle", null), ("PlayerUndetectVehicle", null),
        ("PlayerGetInVehicle", null), ("PlayerGetOutVehicle", null), ("PlayerChangedHP", null),
        ("PlayerBulletHit", typeof(EnemyBullet)), ("PlayerZombieHit", typeof(ZombieBehaviour)),
        ("ZombieCreated", typeof(ZombieBehaviour)), ("ZobmieKilled", typeof(ZombieBehaviour)), ("ZombieHeadshot", null),
    };

    [Fact]
    public void TheRegistryHoldsThe58EventsInOrderEachNamedAfterItsFieldWithItsPayload()
    {
        // GetFields promises no order. Sorting by metadata token gives the order in which the
        // fields are declared.
        FieldInfo[] fields = typeof(Events).GetFields(BindingFlags.Public | BindingFlags.Static)
            .OrderBy(f => f.MetadataToken).ToArray();
        Assert.Equal(58, Table.Length);
        Assert.Equal(Table.Select(t => t.Name), fields.Select(f => f.Name));
        for (int i = 0; i < fields.Length; i++)
        {
            // Builds the exact type to expect: a row with an int payload needs a field of type
            // Event<int>.
            Type expected = Table[i].Payload is null ? typeof(Event) : typeof(Event<>).MakeGenericType(Table[i].Payload!);
            Assert.Equal(expected, fields[i].FieldType);
            var evt = (IEvent)fields[i].GetValue(null)!;
            Assert.Equal(fields[i].Name, evt.name);
        }
        Assert.Equal(fields.Select(f => f.GetValue(null)), Events.All());
        // Two fields sharing one event object would lower the distinct count.
        Assert.Equal(58, Events.All().Distinct().Count());
    }

    [Fact]
    public void SubscribingThroughTheFieldKeepsTheSameEventAndTheDuplicateMessageNamesIt()
    {
        Event before = Events.PlayerFire;
        int fired = 0;
        // Held in a variable, so the same delegate is added twice and later removed twice.
        Action onFire = () => fired++;
        // The += stores the operator's result back in the field, so the operator must return the
        // same event, or earlier holders of it would be cut off.
        Events.PlayerFire += onFire;
        Events.PlayerFire += onFire;
        Assert.Same(before, Events.PlayerFire);
        Assert.True(Logs.Contains("Event duplicate subscription detected: PlayerFire"));
        Events.PlayerFire.Call();
        // The duplicate is reported but still added, so one call runs the handler twice.
        Assert.Equal(2, fired);
        Events.PlayerFire -= onFire;
        Events.PlayerFire -= onFire;
        Assert.Equal(0, Events.PlayerFire.subscriberCount);
    }

    [Fact]
    public void TheApplicationMonitorRaisesPausedResumedAndSceneLoadedOnTheBus()
    {
        var heard = new List<string>();
        Events.ApplicationPaused += () => heard.Add("paused");
        Events.ApplicationResumed += () => heard.Add("resumed");
        // Reads the active scene inside the handler, which proves that the new scene is already
        // active when the event is raised.
        Events.SceneLoaded += () => heard.Add("loaded " + SceneManager.GetActiveScene().name);
        SceneManager.Register(0, "ShooterTown", _ => new GameObject("Block"));
        new GameObject("Monitor").AddComponent<ApplicationMonitor>();
        Application.SetFocus(false);
        Application.SetFocus(true);
        SceneManager.LoadScene("ShooterTown");
        Assert.Equal(new[] { "paused", "resumed", "loaded ShooterTown" }, heard);
    }

    private sealed class HudPanel : ScreenElement
    {
        /// <summary>
        /// Static, so the record outlives the panels that a scene load destroys. It also outlives a
        /// test and must be cleared before use.
        /// </summary>
        public static readonly List<string> Shown = new();
        public override void Subscribe() => Events.SceneLoaded += Show;
        public override void Unsubscribe() => Events.SceneLoaded -= Show;
        public override void OnStartShowing() => Shown.Add($"{gameObject.name} in {SceneManager.GetActiveScene().name}");
    }

    [Fact]
    public void AfterAReloadOnlyTheNewScenesPanelsHearSceneLoaded()
    {
        HudPanel.Shown.Clear();
        // Runs on each load of scene 6, so the second load builds a new canvas and panel. The
        // container is added last, when the panel is already below the canvas.
        SceneManager.Register(6, "ShooterTown", _ =>
        {
            var canvas = new GameObject("Canvas");
            var hp = new GameObject("PlayerHP");
            hp.transform.SetParent(canvas.transform, false);
            hp.AddComponent<HudPanel>();
            canvas.AddComponent<ScreenContainer>();
        });
        // Made once, outside the scene, yet both loads must be heard, so it has to outlive a scene
        // change.
        new GameObject("Monitor").AddComponent<ApplicationMonitor>();
        SceneManager.LoadScene(6);
        GameObject first = GameObject.Find("PlayerHP")!;
        SceneManager.LoadScene(6);
        GameObject second = GameObject.Find("PlayerHP")!;

        // One entry per load. Had the first panel stayed subscribed, the second load would have
        // added two and made three.
        Assert.Equal(new[] { "PlayerHP in ShooterTown", "PlayerHP in ShooterTown" }, HudPanel.Shown);
        // The variable still holds a reference, but a destroyed engine object converts to false.
        Assert.False(first);
        Assert.True(second.activeSelf);
        Assert.Equal(1, Events.SceneLoaded.subscriberCount);
    }
}
