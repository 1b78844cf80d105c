namespace Quorvel.Engine;

/// <summary>Which clock a tween sequence runs on.</summary>
public enum TweenTimeMode
{
    /// <summary>Real time for an owner on layer "UI", game time for every other owner.</summary>
    ByLayer,
    GameTime,
    RealTime,
}
