namespace Quorvel.Engine;

/// <summary>An event crossed this frame, waiting for the event phase.</summary>
internal readonly record struct PendingAnimationEvent(AnimationClip Clip, int Index);
