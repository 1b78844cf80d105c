using Quorvel.Engine;

namespace Quorvel.Game.Content;

/// <summary>Turns its object about the vertical axis (placeholder motion).</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 30f;

    protected override void Update() => transform.Rotate(new Vector3(0f, degreesPerSecond * Time.deltaTime, 0f));
}
