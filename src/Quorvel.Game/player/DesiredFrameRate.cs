using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>Asks the engine for the scene's frame rate when created.</summary>
public sealed class DesiredFrameRate : Behaviour
{
    public int frameRate = 60;

    protected override void Awake() => Application.targetFrameRate = frameRate;
}
