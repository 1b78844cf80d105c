using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// A scripted helicopter: flies its route of check points forever, stopping at each to turn toward the
/// next, with a spinning rotor and a motor sound that stops while the game is paused.
/// </summary>
public sealed class Helicopter : Base
{
    public Transform? rotor;
    public AudioSource? motorSound;
    public CheckPoint[] points = Array.Empty<CheckPoint>();
    public CheckPoint? nextPoint;
    public int nextPointIndex;
    public float rotorSpeed = 440f;

    public const string MoveSequenceName = "helicopterMove";
    public const float TurnTime = 2f;
    private Action _updateNextPoint = null!;
    private Action _move = null!;

    protected override void Awake()
    {
        _updateNextPoint = UpdateNextPoint;
        _move = Move;
        if (points.Length == 1) Log.Error("Helicopter: points count must be more than 1.");
        Events.GamePaused += OnGamePaused;
        Events.GameResumed += OnGameResumed;
        UpdatePointsRotation();
        SetupPosition();
        UpdateNextPoint();
        Move();
    }

    protected override void OnDestroy()
    {
        Events.GamePaused -= OnGamePaused;
        Events.GameResumed -= OnGameResumed;
    }

    private void OnGamePaused() => motorSound?.Stop();

    private void OnGameResumed() => motorSound?.Play();

    /// <summary>Each point faces the next one: its rotation is the heading of the leg that starts there.</summary>
    public void UpdatePointsRotation()
    {
        for (int i = 0; i < points.Length; i++)
        {
            Transform? from = points[i].point, to = points[(i + 1) % points.Length].point;
            if (from is null || to is null) continue;
            Vector3 direction = to.position - from.position;
            if (direction.LengthSquared() > 1e-8f) from.rotation = Rotations.LookRotation(direction);
        }
    }

    public void SetupPosition()
    {
        if (points.Length <= 1 || points[0].point is not { } start) return;
        transform.SetPositionAndRotation(start.position, start.rotation);
    }

    public void UpdateNextPoint()
    {
        if (points.Length < 2) return;
        nextPointIndex++;
        nextPoint = points[nextPointIndex % points.Length];
    }

    /// <summary>One leg: fly to the next point, turn there toward the following one for 2 s, then the next leg.</summary>
    public void Move()
    {
        if (points.Length <= 1 || nextPoint?.point is not { } target) return;
        StartSequence(MoveSequenceName)
            .Move(transform, target.position, nextPoint.moveTime, Ease.InOutQuad)
            .Callback(_updateNextPoint)
            .Rotate(transform, target.rotation, TurnTime, Ease.InOutQuad)
            .Callback(_move);
    }

    protected override void Update() => RotateRotor();

    public void RotateRotor()
    {
        if (rotor is null) return;
        rotor.Rotate(0f, rotorSpeed * Time.deltaTime, 0f, Space.Self);
    }
}
