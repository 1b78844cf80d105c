namespace Quorvel.Game.InGamePanels;

/// <summary>The wheel of the keyboard layout: open while the weapon-choice key is held, its release swaps to the slot under the pointer.</summary>
public sealed class WeaponChooseDesktop : WeaponChoose
{

    public override void Subscribe()
    {
        base.Subscribe();
        Listen(true);
    }

    public override void Unsubscribe()
    {
        base.Unsubscribe();
        Listen(false);
    }

    private void Listen(bool on)
    {
        Events.WeaponChooseStartRequest.Listen(ShowCallback, on);
        Events.WeaponChooseFinishRequest.Listen(HideCallback, on);
    }

    /// <summary>Released over no slot this asks for slot −1, which puts the weapon away.</summary>
    public override void OnStartHiding()
    {
        base.OnStartHiding();
        Events.SwapWeaponRequested.Call(selectedButtonId);
    }
}
