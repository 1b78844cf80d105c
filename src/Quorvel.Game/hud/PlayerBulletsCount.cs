using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>
/// The ammunition counter "reserve/magazine". First shown when the hero shows a weapon; hidden in vehicles,
/// when paused, unarmed or dead. Refreshed on every shot and reload, also while hidden.
/// </summary>
public sealed class PlayerBulletsCount : ScreenElement
{
    public const string CountFormat = "{0}/{1}";

    public Text? bulletsCountText;

    private readonly Action _tryShow;
    private readonly Action _updateText;
    private readonly Action<PlayerWeapon> _onDropWeapon;

    public PlayerBulletsCount()
    {
        _tryShow = TryShow;
        _updateText = UpdateWeaponCountText;
        _onDropWeapon = PlayerDropWeapon;
    }

    public override void Subscribe() => Listen(true);

    public override void Unsubscribe() => Listen(false);

    private void Listen(bool on)
    {
        Events.GamePaused.Listen(HideCallback, on);
        Events.PlayerDied.Listen(HideCallback, on);
        Events.PlayerGetInVehicle.Listen(HideCallback, on);
        Events.PlayerHideWeapon.Listen(HideCallback, on);
        Events.PlayerShowWeapon.Listen(ShowCallback, on);
        Events.PlayerDropWeapon.Listen(_onDropWeapon, on);
        Events.PlayerGetOutVehicle.Listen(_tryShow, on);
        Events.GameResumed.Listen(_tryShow, on);
        Events.PlayerReloaded.Listen(_updateText, on);
        Events.PlayerFire.Listen(_updateText, on);
    }

    public override void OnStartShowing() => UpdateWeaponCountText();

    public void PlayerDropWeapon(PlayerWeapon weapon) => Hide();

    /// <summary>Shown only for a hero on foot with a weapon in hand.</summary>
    public void TryShow()
    {
        PlayerBehaviour? hero = PlayerBehaviour.instance;
        if (hero.Exists() && !hero.IsDrivingVehicle && hero.weaponSettings.CurrentWeapon is not null) Show();
        else Hide();
    }

    public void UpdateWeaponCountText()
    {
        PlayerWeapon? weapon = PlayerBehaviour.instance?.weaponSettings.CurrentWeapon;
        if (weapon is null || !bulletsCountText.Exists()) return;
        bulletsCountText.text = FormatCount(weapon.BulletsAmount, weapon.BulletsInMag);
    }

    // Called on every shot: formatted straight into the one new string, with no boxed numbers on the way.
    public static string FormatCount(int reserve, int inMagazine)
        => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{reserve}/{inMagazine}");
}
