using System.Globalization;
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.InGamePanels;

/// <summary>
/// The in-game weapon wheel: slot i shows the hero's weapon i with its icon and rounds, and the wheel remembers
/// which slot is under the pointer. The desktop and mobile wheels decide when to open and what a choice does.
/// </summary>
public abstract class WeaponChoose : ScreenElement
{
    public WeaponChooseButton[] buttons = Array.Empty<WeaponChooseButton>();
    public WeaponIcons? weaponIcons;
    /// <summary>Weapon slot under the pointer; −1 when none.</summary>
    public int selectedButtonId = -1;

    private readonly Action<int> _onButtonSelected;
    private readonly Action<int> _onButtonDeselected;

    protected WeaponChoose()
    {
        _onButtonSelected = OnButtonSelected;
        _onButtonDeselected = OnButtonDeselected;
    }

    public override void Subscribe()
    {
        base.Subscribe();
        for (int i = 0; i < buttons.Length; i++)
        {
            if (!buttons[i]) continue;
            buttons[i].onSelected.AddListener(_onButtonSelected);
            buttons[i].onDeselected.AddListener(_onButtonDeselected);
        }
    }

    public override void Unsubscribe()
    {
        base.Unsubscribe();
        for (int i = 0; i < buttons.Length; i++)
        {
            if (!buttons[i]) continue;
            buttons[i].onSelected.RemoveListener(_onButtonSelected);
            buttons[i].onDeselected.RemoveListener(_onButtonDeselected);
        }
    }

    public override void OnStartShowing()
    {
        base.OnStartShowing();
        selectedButtonId = -1;
        UpdateButtonsInfo();
    }

    public void OnButtonSelected(int buttonID) => selectedButtonId = buttonID;

    public void OnButtonDeselected(int id) => selectedButtonId = -1;

    /// <summary>Fills every slot from the hero's weapons: rounds in the magazine plus the reserve, the icon, the slot id.</summary>
    public void UpdateButtonsInfo()
    {
        PlayerBehaviour? hero = PlayerBehaviour.instance;
        PlayerWeapon?[] weapons = hero ? hero!.weaponSettings.AllWeapons : Array.Empty<PlayerWeapon?>();
        for (int i = 0; i < buttons.Length; i++)
        {
            WeaponChooseButton button = buttons[i];
            if (!button) continue;
            string label = "";
            Sprite? icon = null;
            int id = -1;
            if (i < weapons.Length && weapons[i] is { } weapon && weapon)
            {
                label = (weapon.BulletsInMag + weapon.BulletsAmount).ToString(CultureInfo.InvariantCulture);
                icon = weaponIcons?.GetIconByGameObjectTag(weapon.tag);
                id = i;
            }
            button.SetInfo(label);
            button.SetWeaponIcon(icon);
            button.buttonID = id;
        }
    }
}
