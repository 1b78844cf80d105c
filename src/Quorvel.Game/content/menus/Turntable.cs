using Quorvel.Engine;

namespace Quorvel.Game.Content;

/// <summary>Turns its object about the vertical axis at a steady rate of real time: the showcase stand.</summary>
public sealed class Turntable : Behaviour
{
    public float degreesPerSecond = 30f;

    protected override void Update()
        => transform.localRotation = Rotations.Euler(0f, degreesPerSecond * Time.unscaledDeltaTime, 0f) * transform.localRotation;
}
