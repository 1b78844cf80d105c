namespace Quorvel.Engine;

/// <summary>A call of a parameterless method, by name, at a time of a clip (seconds from its start).</summary>
public readonly record struct AnimationEvent(float time, string functionName);
