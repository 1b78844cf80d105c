namespace Quorvel.Engine;

/// <summary>A cross-fade in progress: how far (0..1) and how long it lasts.</summary>
public readonly record struct AnimatorTransitionInfo(float normalizedTime, float duration, int destinationHash);
