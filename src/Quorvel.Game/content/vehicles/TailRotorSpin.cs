using Quorvel.Engine;

namespace Quorvel.Game.Content.Vehicles;

/// <summary>Spins a helicopter's tail rotor about its own sideways axis; the main rotor is the helicopter's own.</summary>
public sealed class TailRotorSpin : Behaviour
{
    public Transform? rotor;
    public float degreesPerSecond = 1800f;

    protected override void Update() => rotor?.Rotate(degreesPerSecond * Time.deltaTime, 0f, 0f, Space.Self);
}
