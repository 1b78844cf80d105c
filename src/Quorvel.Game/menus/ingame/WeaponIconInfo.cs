using Quorvel.Engine.UI;

namespace Quorvel.Game.InGamePanels;

/// <summary>One row of the icon table: a weapon's picture and the tag of the weapon object it belongs to.</summary>
[Serializable]
public sealed class WeaponIconInfo
{
    public Sprite? weaponIcon;
    public string gameObjectTag = "";

    public WeaponIconInfo() { }

    public WeaponIconInfo(string gameObjectTag, Sprite? weaponIcon)
    {
        this.gameObjectTag = gameObjectTag;
        this.weaponIcon = weaponIcon;
    }
}
