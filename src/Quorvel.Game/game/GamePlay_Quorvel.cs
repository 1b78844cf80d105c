using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// The mission controller of the play scene. Only the hero's and the soldiers' death hooks exist so far;
/// the mission flow itself comes with its own issue.
/// </summary>
public class GamePlay_Quorvel : Behaviour
{
    public static GamePlay_Quorvel? instance { get; protected set; }

    protected override void Awake()
    {
        if (instance is not null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Told once when the hero's hit points reach 0.</summary>
    public virtual void DeathPlayer() { }

    /// <summary>Told each time a bullet kills a soldier; grenade, vehicle and zombie kills do not count.</summary>
    public virtual void DeathEnemy() { }
}
