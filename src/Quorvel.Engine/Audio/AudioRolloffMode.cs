namespace Quorvel.Engine;

public enum AudioRolloffMode
{
    /// <summary>Loudness falls as minDistance / distance, silent past maxDistance.</summary>
    Logarithmic,
    /// <summary>Loudness falls in a straight line from minDistance to silence at maxDistance.</summary>
    Linear,
}
