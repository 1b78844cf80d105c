namespace Quorvel.Engine;

/// <summary>How a tween step moves from its start to its end value. <see cref="OutQuad"/> is the default.</summary>
public enum Ease
{
    OutQuad,
    Linear,
    InSine,
    OutSine,
    InOutQuad,
}
