namespace Quorvel.Engine;

/// <summary>Something with a vertical field of view in degrees: the camera.</summary>
public interface IFieldOfView
{
    float fieldOfView { get; set; }
}
