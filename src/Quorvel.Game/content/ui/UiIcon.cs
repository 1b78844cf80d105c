namespace Quorvel.Game;

/// <summary>The icons the HUD and menus draw, all generated in code.</summary>
public enum UiIcon
{
    Pause, Play, Gear, ArrowUp, ArrowDown, ArrowLeft, ArrowRight, Crosshair, CrosshairEnemy,
    Pistol, Rifle, Shotgun, Sniper, Grenade, Coin, Lock, Car, Boat, SteeringWheel, GasPedal, BrakePedal,
    Home, Replay, Close, Check, Star, Heart, Jump, Crouch, Reload, Sound,
}
