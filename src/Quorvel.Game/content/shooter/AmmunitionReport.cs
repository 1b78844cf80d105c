/*
 * Gathers the hero's weapon slots into one line of text and logs it on quit; Describe is static,
 * so other code can ask for the same line at any time.
 */
using System.Text;
using Quorvel.Engine;

namespace Quorvel.Game.Content.Shooter;

/// <summary>Logs every gun's magazine and reserve when the program quits, so scripted runs can be checked.</summary>
public sealed class AmmunitionReport : Behaviour
{
    protected override void OnApplicationQuit() => Log.Info(Describe());

    public static string Describe()
    {
        var text = new StringBuilder("AmmunitionReport:");
        PlayerBehaviour? hero = PlayerBehaviour.instance;
        if (hero is null) return text.Append(" no hero").ToString();
        PlayerWeapon?[] slots = hero.weaponSettings.AllWeapons;
        // Empty slots are skipped. A rifle as GunFactory fills it reads " Rifle=30/90".
        for (int i = 0; i < slots.Length; i++)
            if (slots[i] is { } gun) text.Append(' ').Append(gun.tag).Append('=').Append(gun.BulletsInMag).Append('/').Append(gun.BulletsAmount);
        text.Append(" current=").Append(hero.CurrentWeaponBehaviour?.tag ?? "none");
        return text.ToString();
    }
}
