using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Platform.Navigation;

/// <summary>
/// The navigation read-out while driving. Fields: <see cref="Player"/> (settable; the vehicle whose
/// way is shown), <see cref="Checkpoints"/> (the route in order) and <see cref="Destination"/> (its
/// end, optional), <see cref="Arrow"/> (an on-screen arrow drawn pointing up, turned toward the next
/// point), <see cref="DistanceLabel"/>. <see cref="Progress"/> is this frame's answer, for the minimap
/// and anyone else who follows the route.
/// </summary>
public sealed class NavigationHud : Behaviour
{
    public Transform? Player;
    public Transform?[] Checkpoints = Array.Empty<Transform?>();
    public Transform? Destination;
    public RectTransform? Arrow;
    public Text? DistanceLabel;

    private readonly NavigationRoute _route = new();
    private string? _shownLabel;

    public NavigationRoute Route
    {
        get
        {
            _route.SetCheckpoints(Checkpoints);
            _route.Destination = Destination;
            return _route;
        }
    }

    /// <summary>Closer than this to the next point, metres, the arrow keeps the way it last pointed.</summary>
    public const float ArrowSteadyDistance = 3f;

    public RouteProgress Progress { get; private set; } = RouteProgress.Finished;

    /// <summary>Answers for the current player at once (the HUD refreshes its own answer every frame).</summary>
    public RouteProgress QueryNow()
    {
        if (Player is not { } p || !p) return RouteProgress.Finished;
        return Route.Query(p.position, p.forward);
    }

    protected override void LateUpdate()
    {
        RouteProgress progress = QueryNow();
        Progress = progress;
        if (Arrow is { } arrow)
        {
            if (arrow.gameObject.activeSelf != progress.HasTarget) arrow.gameObject.SetActive(progress.HasTarget);
            // Right over a point its direction is noise (the boat passes the gate's middle before the gate counts it): hold the arrow.
            if (progress.HasTarget && progress.DistanceToNext >= ArrowSteadyDistance) arrow.localRotationDegrees = -progress.Bearing;
        }
        if (DistanceLabel is { } label)
        {
            string text = progress.HasTarget ? DistanceLabels.For(progress.RemainingDistance) : "";
            if (!ReferenceEquals(text, _shownLabel)) label.text = _shownLabel = text;
        }
    }
}
