/*
 * Checks the dark overlay with a round lens that covers the screen while the hero looks through a
 * first-person scope. The constructor arms a hero with two guns, builds the overlay and steps a
 * frame; tests then ask for aim through the event bus and read whether the overlay is active. Some
 * cases go through the hero's real actions, and others raise a bare notice to test the overlay's
 * own listeners. The last two tests cover the fade from black and the geometry at several screen
 * sizes.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Content.Shooter;
using Quorvel.Game.Tests.Shooter;

namespace Quorvel.Game.Tests.Hud;

public sealed class ScopeOverlayTests : ShooterTest
{
    private readonly HeroFixture _rig;
    private readonly ScopeOverlay _overlay;

    public ScopeOverlayTests()
    {
        // The fixture's guns keep the default scope settings: first-person, aim available.
        _rig = new HeroFixture(weaponCount: 2, withPickUps: true).Armed();
        Canvas canvas = ScopeOverlayBuilder.Build();
        // The overlay starts out hidden, and the search would pass over inactive objects without
        // this flag.
        _overlay = canvas.GetComponentInChildren<ScopeOverlay>(includeInactive: true)!;
        Host.Step();
    }

    /// <summary>
    /// Screen size is kept in two static places, Screen and the UI backend. Both are put back to
    /// the defaults so that a size set by one test does not carry into the next.
    /// </summary>
    public override void Dispose()
    {
        Screen.SetResolution(1280, 720);
        EngineBackends.Install(new NullUiBackend());
        base.Dispose();
    }

    /// <summary>
    /// Looks at the whole parent chain, so the overlay also counts as hidden when an object above
    /// it is switched off.
    /// </summary>
    private bool Shown => _overlay.gameObject.activeInHierarchy;

    public static TheoryData<string> WaysOutOfTheScope => new()
    {
        "aim toggled off",
        "another weapon drawn",
        "weapon holstered",
        "weapon dropped",
        "reload",
        "death",
        "getting into a vehicle",
        // The overlay's own listeners, should a way out ever skip the aim notice.
        "bus: PlayerDied",
        "bus: PlayerGetInVehicle",
        "bus: PlayerShowWeapon",
        "bus: PlayerHideWeapon",
        "bus: PlayerDropWeapon",
    };

    /// <summary>
    /// The plain rows go through the hero, who stops aiming himself. The "bus:" rows raise just the
    /// notice, with no request to the hero, so the overlay has to react to it directly.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysOutOfTheScope))]
    public void EveryWayOutOfAFirstPersonScopeTakesTheOverlayDown(string way)
    {
        Events.AimActivateRequested.Call();
        // Confirms that the scope is in use and the overlay is up; otherwise its absence at the
        // end would mean nothing.
        Assert.True(_rig.Hero.IsLookingThroughScope);
        Assert.True(Shown);

        PlayerBehaviour hero = _rig.Hero;
        switch (way)
        {
            case "aim toggled off": Events.AimActivateRequested.Call(); break;
            // Slot 1 is the other gun, so this request draws it. Slot 0 in the next case is the
            // gun already in hand, and asking for it again holsters it.
            case "another weapon drawn": Events.SwapWeaponRequested.Call(1); _rig.PlayChangeAnimation(); break;
            case "weapon holstered": Events.SwapWeaponRequested.Call(0); _rig.PlayChangeAnimation(); break;
            case "weapon dropped": Events.DropWeaponRequested.Call(0); break;
            case "reload":
                // The magazine is set to 10 before the request, so the reload has a known partial
                // count to start from.
                _rig.Weapons[0].BulletsInMag = 10;
                Events.ReloadRequested.Call();
                break;
            case "death": hero.DecreaseHP(PlayerBehaviour.MaxHP); break;
            case "getting into a vehicle":
                // The hero's state is set before the notice, as listeners may consult it. The
                // "bus:" counterpart below leaves the flag alone.
                hero.IsDrivingVehicle = true;
                Events.PlayerGetInVehicle.Call();
                break;
            case "bus: PlayerDied": Events.PlayerDied.Call(); break;
            case "bus: PlayerGetInVehicle": Events.PlayerGetInVehicle.Call(); break;
            case "bus: PlayerShowWeapon": Events.PlayerShowWeapon.Call(); break;
            case "bus: PlayerHideWeapon": Events.PlayerHideWeapon.Call(); break;
            // The dropped weapon named here is the one in the other slot, so the overlay comes
            // down whichever weapon the notice carries.
            case "bus: PlayerDropWeapon": Events.PlayerDropWeapon.Call(_rig.Weapons[1]); break;
            default: throw new ArgumentOutOfRangeException(nameof(way), way, null);
        }
        Host.Step();
        Assert.False(Shown);
    }

    public static TheoryData<string, bool> AimSituations => new()
    {
        // situation -> overlay up
        { "first-person scope", true },
        { "side scope", false },
        { "side scope, scoped weapon in the other slot", false },
        { "aim notice for an unarmed hero", false },
        { "aim notice with no aim taken", false },
    };

    /// <summary>
    /// The aim notice alone is not enough. The hero must actually be aiming, and the weapon in his
    /// hand must have a first-person scope.
    /// </summary>
    [Theory]
    [MemberData(nameof(AimSituations))]
    public void OnlyAimingAFirstPersonScopeBringsTheOverlayUp(string situation, bool shown)
    {
        switch (situation)
        {
            case "first-person scope": Events.AimActivateRequested.Call(); break;
            case "side scope":
                _rig.Weapons[0].ScopeSettings.IsFPS = false;
                Events.AimActivateRequested.Call();
                break;
            case "side scope, scoped weapon in the other slot":
                _rig.Weapons[0].ScopeSettings.IsFPS = false;
                // The gun in the other slot is given the first-person scope on purpose: a check
                // that looked at any weapon but the one in hand would wrongly bring the overlay
                // up.
                _rig.Weapons[1].ScopeSettings.IsFPS = true;
                Events.AimActivateRequested.Call();
                break;
            case "aim notice for an unarmed hero":
                Events.SwapWeaponRequested.Call(0);
                _rig.PlayChangeAnimation();
                Events.PlayerAimActivated.Call();
                break;
            case "aim notice with no aim taken": Events.PlayerAimActivated.Call(); break;
            default: throw new ArgumentOutOfRangeException(nameof(situation), situation, null);
        }
        Host.Step();
        // Confirms the situation itself. Aiming without looking through the scope holds for the
        // two side-scope rows; in the first-person row both flags are set, and in the last two no
        // aim is taken.
        Assert.Equal(situation.StartsWith("side scope"), _rig.Hero.IsAiming && !_rig.Hero.IsLookingThroughScope);
        Assert.Equal(shown, Shown);
    }

    [Fact]
    public void EachScopeInStartsDarkAndClearsWithinTheZoomTime()
    {
        var blackout = (Image)_overlay.blackout!.GetComponent<IFadable>()!;
        // The second round shows that the blackout starts again from 1. After the first it is left
        // at 0, so a fade that ran just once would fail here.
        for (int round = 0; round < 2; round++)
        {
            Events.AimActivateRequested.Call();
            Assert.Equal(1f, blackout.alpha, 3);
            Host.Step(2);
            // Two frames in, the fade must have begun but not finished; the upper bound of 0.999
            // rules out a blackout that has not moved.
            Assert.InRange(blackout.alpha, 0.05f, 0.999f);
            Host.StepSeconds(ScopeOverlay.ScopeInTime);
            Assert.Equal(0f, blackout.alpha, 3);
            Events.AimActivateRequested.Call();
            Host.Step();
        }
    }

    /// <summary>
    /// The size changes while the overlay is already up, so the layout must adapt to it. The lens
    /// is sized by screen height, and the last row checks this on a portrait screen.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void TheLensStaysRoundAndCentredAndTheSurroundReachesEveryEdge(int width, int height)
    {
        Events.AimActivateRequested.Call();
        Host.Step();
        // Screen and the UI backend hold the size separately and must be given the same values, or
        // the lens would be measured against a different screen.
        Screen.SetResolution(width, height);
        EngineBackends.Install(new NullUiBackend(width, height));
        Host.Step(2);

        RectTransform lens = _overlay.lens!;
        Rect onScreen = lens.GetScreenRect();
        Assert.Equal(onScreen.width, onScreen.height, 1);
        Assert.Equal(ScopeOverlayBuilder.LensHeightShare * height, onScreen.height, 1);
        Assert.Equal(width * 0.5f, onScreen.center.X, 1);
        Assert.Equal(height * 0.5f, onScreen.center.Y, 1);

        // Left, right, below and above the lens's square, out to the screen's edges, something dark is drawn.
        var covered = new Rect(0f, 0f, 0f, 0f);
        bool first = true;
        var images = new List<Image>();
        _overlay.GetComponentsInChildren(images, includeInactive: false);
        foreach (Image image in images)
        {
            if (image.name != "Surround") continue;
            Rect r = image.rectTransform.GetScreenRect();
            // Grows one rectangle around the surround bars. The first bar replaces the zero
            // rectangle instead of being merged with it, because merging would pull in the corner
            // (0, 0) and make the left and bottom edges look reached.
            covered = first ? r : Rect.MinMax(MathF.Min(covered.xMin, r.xMin), MathF.Min(covered.yMin, r.yMin), MathF.Max(covered.xMax, r.xMax), MathF.Max(covered.yMax, r.yMax));
            first = false;
            // A bar must lie entirely to one side of the lens's square. The 1.5 px allowance
            // absorbs rounding where the two meet.
            Assert.True(r.xMax <= onScreen.xMin + 1.5f || r.xMin >= onScreen.xMax - 1.5f || r.yMax <= onScreen.yMin + 1.5f || r.yMin >= onScreen.yMax - 1.5f,
                $"a surround bar {r} reaches into the lens {onScreen}");
        }
        // With no bars found, the rectangle would still be empty and fail on width and height, so
        // a missing surround cannot pass.
        Assert.True(covered.xMin <= 0f && covered.yMin <= 0f && covered.xMax >= width && covered.yMax >= height);
    }
}
