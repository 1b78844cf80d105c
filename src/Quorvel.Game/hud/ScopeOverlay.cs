using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>
/// The view through a first-person scope: a dark surround with a round lens and its reticle, up while the hero
/// looks through such a scope and gone as soon as he stops aiming, changes or drops his weapon, dies or drives.
/// Side-scoped weapons aim with the crosshair and never bring it up.
/// </summary>
public sealed class ScopeOverlay : ScreenElement
{
    /// <summary>Seconds of real time the lens takes to clear, covering the camera's move to the eye and its zoom.</summary>
    public const float ScopeInTime = 0.12f;

    /// <summary>The clear circle; kept square so it stays round whatever the screen's shape.</summary>
    public RectTransform? lens;

    /// <summary>A black disc over the lens, cleared on every scope-in.</summary>
    public Base? blackout;

    private readonly Action _onPlayerAimActivated;
    private readonly Action<PlayerWeapon> _onPlayerDropWeapon;

    public ScopeOverlay()
    {
        _onPlayerAimActivated = OnPlayerAimActivated;
        _onPlayerDropWeapon = OnPlayerDropWeapon;
    }

    public override void Subscribe() => Listen(true);

    public override void Unsubscribe() => Listen(false);

    private void Listen(bool on)
    {
        Events.PlayerAimActivated.Listen(_onPlayerAimActivated, on);
        Events.PlayerAimDeactivated.Listen(HideCallback, on);
        Events.PlayerShowWeapon.Listen(HideCallback, on);
        Events.PlayerHideWeapon.Listen(HideCallback, on);
        Events.PlayerDropWeapon.Listen(_onPlayerDropWeapon, on);
        Events.PlayerDied.Listen(HideCallback, on);
        Events.PlayerGetInVehicle.Listen(HideCallback, on);
    }

    public void OnPlayerAimActivated()
    {
        PlayerBehaviour? hero = PlayerBehaviour.instance;
        if (hero.Exists() && hero.IsLookingThroughScope) Show();
        else Hide();
    }

    public void OnPlayerDropWeapon(PlayerWeapon weapon) => Hide();

    public override void OnStartShowing()
    {
        KeepLensRound();
        if (!blackout.Exists()) return;
        blackout.SetFade(1f);
        blackout.Fade(0f, ScopeInTime, Ease.InSine);
    }

    protected override void Update() => KeepLensRound();

    /// <summary>The lens's height follows the screen through its anchors; its width is matched to it here.</summary>
    private void KeepLensRound()
    {
        if (!lens.Exists()) return;
        float height = lens.rect.height;
        Vector2 size = lens.sizeDelta;
        if (MathF.Abs(size.X - height) > 0.01f) lens.sizeDelta = new Vector2(height, size.Y);
    }
}
