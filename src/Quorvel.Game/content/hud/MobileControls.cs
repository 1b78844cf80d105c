using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content.Hud;

/// <summary>The built touch layout: its four screen elements and the widgets tests and benchmarks press.</summary>
public sealed class MobileControls
{
    public MobileControls(Canvas canvas, PermanentMobileInput permanent, PlayerMobileInput player,
        PlayerWeaponMobileInput weapon, VehicleMobileInput vehicle)
    {
        Canvas = canvas;
        Permanent = permanent;
        Player = player;
        Weapon = weapon;
        Vehicle = vehicle;
    }

    public Canvas Canvas { get; }
    public PermanentMobileInput Permanent { get; }
    public PlayerMobileInput Player { get; }
    public PlayerWeaponMobileInput Weapon { get; }
    public VehicleMobileInput Vehicle { get; }

    /// <summary>Every widget a thumb presses, by name ("Fire", "Stick", "Look pad", "Throttle", ...).</summary>
    public Dictionary<string, RectTransform> Widgets { get; } = new();

    public RectTransform this[string widget] => Widgets[widget];
}
