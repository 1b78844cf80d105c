using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>The hero's health bar: shown with the scene, hidden while paused and for good when he dies.</summary>
public sealed class PlayerHP : ScreenElement
{
    public Image? healthBar;

    private readonly Action _onPlayerChangedHP;

    public PlayerHP()
    {
        _onPlayerChangedHP = OnPlayerChangedHP;
    }

    public override void Subscribe() => Listen(true);

    public override void Unsubscribe() => Listen(false);

    private void Listen(bool on)
    {
        HudVisibility.Listen(ShowCallback, HideCallback, on);
        Events.PlayerChangedHP.Listen(_onPlayerChangedHP, on);
    }

    /// <summary>Until the first change the bar keeps the value it was built with.</summary>
    public void OnPlayerChangedHP()
    {
        PlayerBehaviour? hero = PlayerBehaviour.instance;
        if (hero is null || !healthBar.Exists()) return;
        healthBar.fillAmount = hero.GetCurrentHP() / 100f;
    }
}
