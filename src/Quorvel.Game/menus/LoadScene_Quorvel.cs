namespace Quorvel.Game;

/// <summary>The studio card before the splash: holds for a while, then hands over to the splash.</summary>
public sealed class LoadScene_Quorvel : TimedSceneLoad
{
    public const float HoldSeconds = 8f;
    public const string NextScene = "Splash_Quorvel";

    public LoadScene_Quorvel() : base(HoldSeconds, NextScene) { }
}
