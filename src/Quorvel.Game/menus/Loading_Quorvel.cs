namespace Quorvel.Game;

/// <summary>The level select's loading panel: once switched on it waits, then loads the mission scene.</summary>
public sealed class Loading_Quorvel : TimedSceneLoad
{
    public const float HoldSeconds = 7f;
    public const string NextScene = "GamePlay_Quorvel";

    public Loading_Quorvel() : base(HoldSeconds, NextScene) { }
}
