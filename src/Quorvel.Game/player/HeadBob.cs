using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// A small vertical bob of the view while the hero aims and moves: a sine wave whose step shrinks with the frame
/// time and the stick's deflection. It recentres at once when the movement input returns to zero.
/// </summary>
public sealed class HeadBob : Behaviour
{
    [SerializeField] private float _bobbingSpeed = 12f;
    [SerializeField] private float _bobbingAmount = 0.1f;
    private float _timer;
    private Vector3 _startLocalPosition;
    private PlayerBehaviour? _playerBehaviour;

    public float BobbingSpeed { get => _bobbingSpeed; set => _bobbingSpeed = value; }
    public float BobbingAmount { get => _bobbingAmount; set => _bobbingAmount = value; }

    protected override void Start()
    {
        _startLocalPosition = transform.localPosition;
        _playerBehaviour = PlayerBehaviour.instance;
    }

    protected override void Update()
    {
        PlayerBehaviour? hero = _playerBehaviour ??= PlayerBehaviour.instance;
        float dt = Time.deltaTime;
        if (!hero.Exists() || !hero.IsAiming || dt == 0f) return;

        float horizontal = InputController.HorizontalMovement, vertical = InputController.VerticalMovement;
        Vector3 local = transform.localPosition;
        if (horizontal == 0f && vertical == 0f)
        {
            _timer = 0f;
            transform.localPosition = new Vector3(local.X, _startLocalPosition.Y, local.Z);
            return;
        }
        float wave = MathF.Sin(_timer);
        _timer += _bobbingSpeed * dt;
        if (_timer > MathF.PI * 2f) _timer -= MathF.PI * 2f;
        float y = _startLocalPosition.Y;
        if (wave != 0f) y += wave * _bobbingAmount * dt * MathF.Min(MathF.Abs(horizontal) + MathF.Abs(vertical), 1f);
        transform.localPosition = new Vector3(local.X, y, local.Z);
    }
}
