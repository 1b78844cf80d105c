/*
 * Subscribes to four game events from Awake to OnDestroy and polls the driven car each frame while
 * a lap is open. The first boarding fixes the clock and the start point; Update then moves an
 * index through the gates, one step a frame at most, and last of all aims at the start point.
 * Kills and getting out are recorded beside the lap and do not alter it.
 */
using System.Globalization;
using Quorvel.Engine;

namespace Quorvel.Game.Content.Vehicles;

/// <summary>
/// Times a lap of the yard: from boarding, round the four corner gates in order and back to where the hero
/// got in; counts the enemies run over on the way. Logs each event and a summary line at quit.
/// </summary>
public sealed class YardLapReport : Behaviour
{
    public Vector3[] gates = Array.Empty<Vector3>();
    public float gateRadius = 7f;
    /// <summary>
    /// Kept in fields because unsubscribing needs the same delegates that were subscribed; a lambda
    /// written again at removal would be a different object.
    /// </summary>
    private readonly Action _onGetIn, _onGetOut;
    private readonly Action<EnemyBehaviour> _onSoldierKilled;
    private readonly Action<ZombieBehaviour> _onZombieKilled;
    private Vector3 _start;
    /// <summary>
    /// Negative means not boarded yet, so a boarding at time 0 still counts.
    /// </summary>
    private double _boardedAt = -1d;
    private int _nextGate;
    private int _runOver;
    private bool _gotOut;

    public double LapSeconds { get; private set; } = -1d;
    public int RunOver => _runOver;

    public YardLapReport()
    {
        _onGetIn = OnGetIn;
        _onGetOut = OnGetOut;
        _onSoldierKilled = _ => OnKilled("soldier");
        _onZombieKilled = _ => OnKilled("zombie");
    }

    protected override void Awake()
    {
        Listen(true);
    }

    protected override void OnDestroy()
    {
        Listen(false);
    }

    private void Listen(bool on)
    {
        Events.PlayerGetInVehicle.Listen(_onGetIn, on);
        Events.PlayerGetOutVehicle.Listen(_onGetOut, on);
        Events.EnemyKilled.Listen(_onSoldierKilled, on);
        Events.ZobmieKilled.Listen(_onZombieKilled, on);
    }

    private static Transform? Driven => PlayerBehaviour.instance?.DrivingVehicle?.transform;

    private void OnGetIn()
    {
        // Later boardings neither restart the clock nor move the start point.
        if (_boardedAt >= 0d || Driven is not { } car) return;
        _boardedAt = Time.timeAsDouble;
        _start = car.position;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"VehicleYard: boarded {car.name} at {_boardedAt:F2} s"));
    }

    private void OnGetOut()
    {
        _gotOut = true;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"VehicleYard: got out at {Time.timeAsDouble:F2} s"));
    }

    private void OnKilled(string what)
    {
        if (PlayerBehaviour.instance is not { IsDrivingVehicle: true }) return;
        _runOver++;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"VehicleYard: ran over a {what} at {Time.timeAsDouble:F2} s"));
    }

    protected override void Update()
    {
        if (_boardedAt < 0d || LapSeconds >= 0d || Driven is not { } car) return;
        Vector3 p = car.position;
        Vector3 target = _nextGate < gates.Length ? gates[_nextGate] : _start;
        if (Flat(p - target).Length() > gateRadius) return;
        // Compares the index before the increment: with four gates, 0 to 3 advance and return,
        // while 4 means the start point was reached and the lap closes.
        if (_nextGate++ < gates.Length) return;
        LapSeconds = Time.timeAsDouble - _boardedAt;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"VehicleYard: lap in {LapSeconds:F2} s"));
    }

    /// <summary>
    /// Height is dropped, so slopes and the car's ride height do not count against the gate radius.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    protected override void OnApplicationQuit()
    {
        string lap = LapSeconds >= 0d ? LapSeconds.ToString("F2", CultureInfo.InvariantCulture) : "none";
        Log.Info($"VehicleYard: lap_seconds={lap} kills={_runOver} got_out={(_gotOut ? "yes" : "no")}");
    }
}
