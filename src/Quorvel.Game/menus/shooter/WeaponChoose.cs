using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.ShooterMenus;

/// <summary>
/// The weapon showcase: one model on the stand at a time, stepped through with next and previous. The model
/// shown is stored as the hero's starting weapon the moment it shows, so leaving by any button keeps it.
/// </summary>
public sealed class WeaponChoose : ScreenElement
{
    public Text? infoText;
    /// <summary>The showcase models, each tagged with its weapon's tag.</summary>
    public GameObject[] weapons = Array.Empty<GameObject>();
    public int weaponIndex;

    public override void Subscribe() => Listen(true);

    public override void Unsubscribe() => Listen(false);

    private void Listen(bool on)
    {
        Events.RequestMenuWeapon.Listen(ShowCallback, on);
    }

    public override void OnStartShowing()
    {
        base.OnStartShowing();
        ShowCurrent();
    }

    public void OnNext()
    {
        weaponIndex = Wrap.Step(weaponIndex, +1, weapons.Length);
        ShowCurrent();
        Events.MenuClickSound.Call();
    }

    public void OnPrevious()
    {
        weaponIndex = Wrap.Step(weaponIndex, -1, weapons.Length);
        ShowCurrent();
        Events.MenuClickSound.Call();
    }

    public void OnPlay()
    {
        Events.MenuClickSound.Call();
        Events.RequestMenuLocation.Call();
        Hide();
    }

    public void OnBack()
    {
        Events.MenuClickSound.Call();
        Events.RequestMenu.Call();
        Hide();
    }

    private void ShowCurrent()
    {
        if (weapons.Length == 0) return;
        if ((uint)weaponIndex >= (uint)weapons.Length) weaponIndex = 0;
        GameObject shown = weapons[weaponIndex];
        if (infoText) infoText!.text = shown.tag;
        SaveLoad.WeaponTag = shown.tag;
        for (int i = 0; i < weapons.Length; i++)
            if (weapons[i]) weapons[i].SetActive(i == weaponIndex);
    }
}
