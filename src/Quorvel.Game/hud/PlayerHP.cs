using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>The hero's health bar: shown with the scene, hidden while paused and for good when he dies.</summary>
public sealed class PlayerHP : ScreenElement
{
    public Image? healthBar;

    private readonly Action _show;
    private readonly Action _hide;
    private readonly Action _onPlayerChangedHP;

    public PlayerHP()
    {
        _show = Show;
        _hide = Hide;
        _onPlayerChangedHP = OnPlayerChangedHP;
    }

    public override void Subscribe()
    {
        HudVisibility.Follow(_show, _hide);
        Events.PlayerChangedHP += _onPlayerChangedHP;
    }

    public override void Unsubscribe()
    {
        HudVisibility.Unfollow(_show, _hide);
        Events.PlayerChangedHP -= _onPlayerChangedHP;
    }

    /// <summary>Until the first change the bar keeps the value it was built with.</summary>
    public void OnPlayerChangedHP()
    {
        PlayerBehaviour? hero = PlayerBehaviour.instance;
        if (hero is null || !healthBar.Exists()) return;
        healthBar.fillAmount = hero.GetCurrentHP() / 100f;
    }
}
