using Quorvel.Engine.UI;

namespace Quorvel.Game.InGamePanels;

/// <summary>The pictures of the weapons, looked up by the tag of the weapon object.</summary>
[Serializable]
public sealed class WeaponIcons
{
    public List<WeaponIconInfo> weaponIconInfos = new();

    /// <summary>The icon of the first row whose tag equals <paramref name="tag"/> exactly; null when none does.</summary>
    public Sprite? GetIconByGameObjectTag(string? tag)
    {
        for (int i = 0; i < weaponIconInfos.Count; i++)
            if (weaponIconInfos[i] is { } info && string.Equals(info.gameObjectTag, tag, StringComparison.Ordinal)) return info.weaponIcon;
        return null;
    }
}
