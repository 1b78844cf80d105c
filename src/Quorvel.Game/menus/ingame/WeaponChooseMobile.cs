/*
 * Toggles the weapon wheel on each start request and turns slot gestures into requests on the bus.
 * The base class keeps selectedButtonId current as the pointer enters and leaves slots, while the
 * mobile slots tell a tap from a hold and raise events that carry no id. The handlers here join
 * the two: they send the current selection, then hide the wheel.
 */
namespace Quorvel.Game.InGamePanels;

/// <summary>The wheel of the touch layout: the weapon button opens and closes it; a slot's tap swaps, its hold drops.</summary>
public sealed class WeaponChooseMobile : WeaponChoose
{
    private readonly Action _tryShow;
    private readonly Action _onRequestSwap;
    private readonly Action _onRequestDrop;

    public WeaponChooseMobile()
    {
        _tryShow = TryShow;
        _onRequestSwap = OnRequestSwap;
        _onRequestDrop = OnRequestDrop;
    }

    public override void Subscribe()
    {
        base.Subscribe();
        Events.WeaponChooseStartRequest += _tryShow;
        for (int i = 0; i < buttons.Length; i++)
        {
            // The type test passes over null and plain slots; the second test asks the object's
            // own conversion to bool, which a pattern match does not.
            if (buttons[i] is not WeaponChooseButtonMobile mobile || !mobile) continue;
            mobile.requestWeaponSwap.AddListener(_onRequestSwap);
            mobile.requestWeaponDrop.AddListener(_onRequestDrop);
        }
    }

    public override void Unsubscribe()
    {
        base.Unsubscribe();
        Events.WeaponChooseStartRequest -= _tryShow;
        for (int i = 0; i < buttons.Length; i++)
        {
            if (buttons[i] is not WeaponChooseButtonMobile mobile || !mobile) continue;
            mobile.requestWeaponSwap.RemoveListener(_onRequestSwap);
            mobile.requestWeaponDrop.RemoveListener(_onRequestDrop);
        }
    }

    /// <summary>Closes an open wheel, opens a closed one.</summary>
    public void TryShow()
    {
        if (gameObject.activeSelf) Hide();
        else Show();
    }

    public void OnRequestSwap()
    {
        Events.SwapWeaponRequested.Call(selectedButtonId);
        Hide();
    }

    public void OnRequestDrop()
    {
        Events.DropWeaponRequested.Call(selectedButtonId);
        Hide();
    }
}
