using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// The idle display of a weapon lying in the level: it turns slowly and bobs about where it was laid, so a
/// player sees it from afar. The engine's animator drives humanoid rigs, so a gun gets this small motion instead.
/// </summary>
public sealed class WeaponDisplaySpin : Behaviour
{
    public float degreesPerSecond = 60f;
    public float bobHeight = 0.08f;
    public float bobPeriod = 1.6f;

    private Vector3 _rest;
    private float _phase;

    protected override void OnEnable()
    {
        _rest = transform.position;
        _phase = 0f;
    }

    protected override void Update()
    {
        _phase += Time.deltaTime;
        transform.Rotate(0f, degreesPerSecond * Time.deltaTime, 0f, Space.World);
        float lift = MathF.Sin(_phase * MathF.Tau / bobPeriod) * bobHeight;
        transform.position = _rest + new Vector3(0f, lift, 0f);
    }
}
