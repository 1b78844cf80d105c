using Quorvel.Engine;

namespace Quorvel.Game.Content.Missions;

/// <summary>
/// The walker of a mission's first phase: a rigid-body capsule that walks (runs with the run input)
/// where the movement input points, seen from the camera, with the camera turned by the look input.
/// Reads the shared input record and, on touch, the on-screen stick.
/// </summary>
public sealed class WalkerMotor : Behaviour
{
    public const float WalkSpeed = 2.6f;
    public const float RunSpeed = 5.5f;
    public const float TurnDegreesPerSecond = 540f;

    /// <summary>The camera that follows; a scene root so it does not turn with the walker.</summary>
    public Transform? view;
    public VirtualJoystick? stick;
    public float cameraDistance = 5.2f;
    public float cameraHeight = 1.9f;
    public float cameraPitch = 14f;

    private Rigidbody? _body;
    private Animator? _animator;
    private float _yaw;
    private bool _headingTaken;

    /// <summary>The camera's heading, degrees.</summary>
    public float ViewYaw => _yaw;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _animator = GetComponent<Animator>();
    }

    protected override void OnEnable()
    {
        // The walker is put at its start after the rig comes on: the view takes its heading on the first frame.
        _headingTaken = false;
        InputController.Reset();
    }

    protected override void Update()
    {
        TakeHeading();
        _yaw += InputController.HorizontalRotation;
        float h = InputController.HorizontalMovement, v = InputController.VerticalMovement;
        bool run = InputController.IsRun;
        if (stick && (stick!.HorizontalValue != 0f || stick.VerticalValue != 0f))
        {
            h = stick.HorizontalValue;
            v = stick.VerticalValue;
            run |= stick.IsRun;
        }
        var wish = new Vector3(h, 0f, v);
        float amount = MathF.Min(1f, wish.Length());
        Vector3 move = amount > 0.01f ? Vector3.Transform(Vector3.Normalize(wish), Rotations.Euler(0f, _yaw, 0f)) * amount : Vector3.Zero;
        float speed = run ? RunSpeed : WalkSpeed;
        if (_body)
        {
            Vector3 velocity = _body!.velocity;
            _body.velocity = new Vector3(move.X * speed, velocity.Y, move.Z * speed);
        }
        if (amount > 0.01f)
        {
            Quaternion facing = Rotations.LookRotation(move);
            transform.rotation = Rotations.RotateTowards(transform.rotation, facing, TurnDegreesPerSecond * Time.deltaTime);
        }
        _animator?.SetFloat(Characters.CivilianAnimatorController.Forward, amount * (run ? 1f : 0.5f));
    }

    private void TakeHeading()
    {
        if (_headingTaken) return;
        _headingTaken = true;
        _yaw = transform.eulerAngles.Y;
    }

    protected override void LateUpdate()
    {
        TakeHeading();
        if (!view) return;
        Quaternion look = Rotations.Euler(cameraPitch, _yaw, 0f);
        Vector3 target = transform.position + new Vector3(0f, cameraHeight * 0.75f, 0f);
        view!.position = target + Vector3.Transform(new Vector3(0f, 0f, -cameraDistance), look) + new Vector3(0f, cameraHeight * 0.3f, 0f);
        view.rotation = Rotations.LookRotation(target - view.position);
    }

    protected override void OnDisable()
    {
        if (_body) _body!.velocity = Vector3.Zero;
    }
}
