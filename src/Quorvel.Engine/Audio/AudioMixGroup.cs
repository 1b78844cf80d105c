namespace Quorvel.Engine;

/// <summary>Which of the mixer's volume controls a source plays through.</summary>
public enum AudioMixGroup
{
    Effects,
    Music,
}
