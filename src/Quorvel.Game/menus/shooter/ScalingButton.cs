using Quorvel.Engine;

namespace Quorvel.Game.ShooterMenus;

/// <summary>A menu button that grows from nothing to its size when its screen opens, in real time.</summary>
public sealed class ScalingButton : Behaviour
{
    public const string SequenceName = "scaleIn";

    public void ScaleIn(float delay, float duration)
    {
        TweenSystem tweens = EngineLoop.Require<TweenSystem>();
        tweens.Kill(gameObject, SequenceName, complete: false);
        transform.localScale = Vector3.Zero;
        tweens.Start(gameObject, this, SequenceName, TweenTimeMode.RealTime).Delay(delay).Scale(transform, Vector3.One, duration);
    }
}
