using Quorvel.Engine;

namespace Quorvel.Platform.CarPhysics;

/// <summary>
/// What the car and the boat share: <see cref="CanControl"/> (the driver's input moves it),
/// <see cref="Speed"/> (metres per second, as every speed in the game), <see cref="SpeedKmh"/> for
/// read-outs, <see cref="IdleEngineVolume"/> (the engine sound's volume at idle; 0 silences a car that
/// stands), <see cref="Command"/> (this frame's input) and <see cref="Body"/>. A kinematic body is
/// frozen by its owner (pause, a stop): the vehicle then applies nothing.
/// </summary>
public abstract class DrivenVehicle : Behaviour
{
    /// <summary>Off while nobody sits in it: it rolls to a stop and holds.</summary>
    public bool CanControl = true;

    /// <summary>Top speed in metres per second.</summary>
    public float MaxSpeed = 30f;

    /// <summary>Reads the keys, the pad and the on-screen controls; drivers never write the vehicle's input directly.</summary>
    public readonly DrivingInputReader InputReader = new();

    private CarEngineSound? _engineSound;
    private Rigidbody? _body;

    /// <summary>Found on first use, so the body and the sound may be added after the vehicle.</summary>
    public Rigidbody? Body => _body ??= GetComponent<Rigidbody>();

    public DrivingCommand Command { get; private set; }

    /// <summary>Ground speed in metres per second, whichever way it goes.</summary>
    public float Speed => Body is { } b ? b.velocity.Length() : 0f;

    public float SpeedKmh => Speed * 3.6f;

    /// <summary>Speed along the vehicle's nose, negative when reversing.</summary>
    public float ForwardSpeed => Body is { } b ? Vector3.Dot(b.velocity, transform.forward) : 0f;

    public CarEngineSound? EngineSound => _engineSound ??= GetComponent<CarEngineSound>();

    public float IdleEngineVolume
    {
        get => EngineSound?.idleVolume ?? 0f;
        set { if (EngineSound is { } sound) sound.idleVolume = value; }
    }

    /// <summary>Throttle share the engine sound follows, 0..1.</summary>
    public float EngineLoad { get; protected set; }

    protected bool IsFrozen => Body is null || Body.isKinematic;

    protected override void Start()
    {
        if (Body is null) Log.Error($"{GetType().Name}: '{name}' needs a Rigidbody on the same object.");
    }

    protected override void Update()
    {
        Command = CanControl ? InputReader.Read(Time.deltaTime) : DrivingCommand.None;
    }

    protected override void OnDisable()
    {
        Command = DrivingCommand.None;
        InputReader.Clear();
    }
}
