using Quorvel.Engine;

namespace Quorvel.Game.Content.Enemies;

/// <summary>Keeps a benchmark's hero at full health so the fight around him never ends.</summary>
public sealed class UnharmedHero : Behaviour
{
    private PlayerBehaviour? _hero;

    protected override void Awake() => _hero = GetComponent<PlayerBehaviour>();

    protected override void LateUpdate()
    {
        if (_hero is null || !_hero.IsAlive) return;
        float missing = _hero.GetMaxHP() - _hero.GetCurrentHP();
        if (missing > 0f) _hero.IncreaseHP(missing);
    }
}
