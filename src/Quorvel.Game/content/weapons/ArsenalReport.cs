using System.Text;
using Quorvel.Engine;

namespace Quorvel.Game.Content.Weapons;

/// <summary>
/// Logs at quit what the grenades and pick-ups did in a run — blast kills, the state of every destructible
/// vehicle, the weapon in the hero's hand and how many slots hold a gun — so scripted runs can be checked.
/// </summary>
public sealed class ArsenalReport : Behaviour
{
    public int BlastKills { get; private set; }

    private readonly Action<Behaviour> _onKilled;

    public ArsenalReport() => _onKilled = _ => BlastKills++;

    protected override void Awake() => PlayerGrenade.onKilled += _onKilled;

    protected override void OnDestroy() => PlayerGrenade.onKilled -= _onKilled;

    protected override void OnApplicationQuit() => Log.Info(Describe());

    public string Describe()
    {
        var text = new StringBuilder("ArsenalReport:");
        text.Append(" blast_kills=").Append(BlastKills);
        var vehicles = new List<VehicleHP>();
        FindObjectsOfType(vehicles);
        foreach (VehicleHP vehicle in vehicles)
            text.Append(" vehicle[").Append(vehicle.name).Append("]=").Append(vehicle.WasExplode ? "exploded" : "intact");
        PlayerBehaviour? hero = PlayerBehaviour.instance;
        if (hero is null) return text.Append(" no hero").ToString();
        PlayerWeapon? inHand = hero.CurrentWeaponBehaviour;
        text.Append(" in_hand=").Append(inHand is null ? "none" : inHand.name);
        int slots = 0;
        foreach (PlayerWeapon? gun in hero.weaponSettings.AllWeapons) if (gun is not null) slots++;
        text.Append(" slots=").Append(slots);
        if (inHand is not null) text.Append(" in_hand_rounds=").Append(inHand.BulletsInMag).Append('/').Append(inHand.BulletsAmount);
        text.Append(" hero_alive=").Append(hero.IsAlive ? "yes" : "no");
        return text.ToString();
    }
}
