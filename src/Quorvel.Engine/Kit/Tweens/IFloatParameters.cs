namespace Quorvel.Engine;

/// <summary>Named float parameters addressed by id (an animation controller's "Forward", "Strafe", ...).</summary>
public interface IFloatParameters
{
    float GetFloat(int id);

    void SetFloat(int id, float value);
}
