namespace Quorvel.Engine;

/// <summary>The playback of one controller layer in one animator.</summary>
internal sealed class LayerPlayback
{
    public LayerPlayback(AnimatorControllerLayer layer, StateRuntime[] states, TransitionRuntime[] anyState, int defaultState)
    {
        Layer = layer;
        States = states;
        AnyState = anyState;
        DefaultState = defaultState;
        Weight = layer.defaultWeight;
        Current = StatePlayback.Enter(defaultState, 0.0);
        Output.SetRest();
        Output.Coverage = 0f;
    }

    public readonly AnimatorControllerLayer Layer;
    public readonly StateRuntime[] States;
    public readonly TransitionRuntime[] AnyState;
    public readonly int DefaultState;

    public float Weight;
    public StatePlayback Current;
    public StatePlayback Next;
    public bool InTransition;
    /// <summary>An interrupted cross-fade left a frozen pose as the source.</summary>
    public bool CurrentIsSnapshot;
    public float TransitionElapsed;
    public float TransitionDuration;

    public readonly PoseBuffer Output = new();
    public readonly PoseBuffer Snapshot = new();
    public Vector3 SnapshotRootVelocity;
    public Vector3 RootVelocity;

    /// <summary>Share of the destination in the cross-fade (0..1).</summary>
    public float TransitionWeight => InTransition ? (TransitionDuration > 0f ? Mathf.Clamp01(TransitionElapsed / TransitionDuration) : 1f) : 0f;

    /// <summary>The state the layer is heading for: the destination while fading, else the current one.</summary>
    public int TargetState => InTransition ? Next.State : CurrentIsSnapshot ? -1 : Current.State;

    public void Reset()
    {
        Current = StatePlayback.Enter(DefaultState, 0.0);
        InTransition = false;
        CurrentIsSnapshot = false;
        TransitionElapsed = 0f;
        Weight = Layer.defaultWeight;
    }
}
