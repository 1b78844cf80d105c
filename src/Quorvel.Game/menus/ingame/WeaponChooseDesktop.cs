namespace Quorvel.Game.InGamePanels;

/// <summary>The wheel of the keyboard layout: open while the weapon-choice key is held, its release swaps to the slot under the pointer.</summary>
public sealed class WeaponChooseDesktop : WeaponChoose
{
    private readonly Action _show;
    private readonly Action _hide;

    public WeaponChooseDesktop()
    {
        _show = Show;
        _hide = Hide;
    }

    public override void Subscribe()
    {
        base.Subscribe();
        Events.WeaponChooseStartRequest += _show;
        Events.WeaponChooseFinishRequest += _hide;
    }

    public override void Unsubscribe()
    {
        base.Unsubscribe();
        Events.WeaponChooseStartRequest -= _show;
        Events.WeaponChooseFinishRequest -= _hide;
    }

    /// <summary>Released over no slot this asks for slot −1, which puts the weapon away.</summary>
    public override void OnStartHiding()
    {
        base.OnStartHiding();
        Events.SwapWeaponRequested.Call(selectedButtonId);
    }
}
