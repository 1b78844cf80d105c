namespace Quorvel.Engine;

public enum BlendTreeType
{
    /// <summary>Children on a line of thresholds; the two around the parameter blend.</summary>
    Simple1D,
    /// <summary>Children at points of a plane of two parameters, blended by gradient bands.</summary>
    FreeformCartesian2D,
}
