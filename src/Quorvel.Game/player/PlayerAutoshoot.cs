/*
 * Raises the shared fire request in each frame in which PlayerBehaviour's aim ray rests on a
 * living soldier, so automatic fire passes the checks in OnFireRequested.
 */
using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>Fires on its own while a living soldier is under the crosshair. Zombies do not trigger it.</summary>
public sealed class PlayerAutoshoot : Behaviour
{
    public bool isEnabled = true;
    public bool useSavedData = true;
    public PlayerBehaviour? player;

    protected override void Awake()
    {
        player = GetComponent<PlayerBehaviour>();
        if (player is null) Log.Error("PlayerAutoshoot: no PlayerBehaviour on this object; automatic fire is off.");
        // The saved option replaces the value set on the component.
        if (useSavedData) isEnabled = SaveLoad.IsAutoShoot;
    }

    protected override void Update()
    {
        if (!isEnabled || player is null) return;
        GameObject? target = player.FireHitObject;
        if (!target) return;
        // The ray may hit a child's collider, so the soldier is looked up on the root.
        EnemyBehaviour? soldier = target!.transform.root.gameObject.GetComponent<EnemyBehaviour>();
        if (soldier is not null && soldier.IsAlive()) Events.FireRequested.Call();
    }
}
