namespace Quorvel.Game;

/// <summary>Draws the weapon chosen in the shooter menu, matched to a slot by its tag.</summary>
[Serializable]
public sealed class SelectMenuWeaponUtil
{
    public PlayerBehaviour? player;

    public SelectMenuWeaponUtil(PlayerBehaviour? player) => this.player = player;

    public void SelectStoredWeapon()
    {
        if (player is null) return;
        string weaponTag = SaveLoad.WeaponTag;
        if (string.IsNullOrEmpty(weaponTag)) return;
        int slot = player.FindSlotWithTag(weaponTag);
        if (slot < 0) return;
        if (player.weaponSettings.AllWeapons[slot] == player.CurrentWeaponBehaviour) return;
        player.SetCurrentWeapon(slot);
    }
}
