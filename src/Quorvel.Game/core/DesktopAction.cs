namespace Quorvel.Game;

/// <summary>Every action of the desktop key table that a player can bind to a key or mouse button.</summary>
public enum DesktopAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Run,
    Jump,
    Crouch,
    Reload,
    Grenade,
    DropWeapon,
    Slot1,
    Slot2,
    Slot3,
    Slot4,
    Slot5,
    Slot6,
    Slot7,
    Slot8,
    Slot9,
    Slot0,
    WeaponChoice,
    UseVehicle,
    Brake,
    Pause,
}
