using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// While the hero aims, the weapon lags a little behind the look motion and settles back; when he stops aiming
/// it snaps to its rest position once.
/// </summary>
public sealed class WeaponSway : Behaviour
{
    [SerializeField] private float _amount = 0.005f;
    [SerializeField] private float _maxAmount = 0.03f;
    [SerializeField] private float _smooth = 6f;
    public bool onceSet;
    private Vector3 _initialPosition;
    private Vector3 _currentVelocity;
    private PlayerBehaviour? _playerBehaviour;

    public float Amount { get => _amount; set => _amount = value; }
    public float MaxAmount { get => _maxAmount; set => _maxAmount = value; }

    protected override void Start()
    {
        _initialPosition = transform.localPosition;
        _playerBehaviour = PlayerBehaviour.instance;
    }

    protected override void LateUpdate()
    {
        PlayerBehaviour? hero = _playerBehaviour ??= PlayerBehaviour.instance;
        if (!hero.Exists()) return;
        if (!hero.IsAiming)
        {
            if (onceSet) return;
            transform.localPosition = _initialPosition;
            _currentVelocity = Vector3.Zero;
            onceSet = true;
            return;
        }
        onceSet = false;
        float dt = Time.deltaTime;
        if (dt == 0f) return; // paused: the weapon holds still
        var target = _initialPosition + new Vector3(
            Math.Clamp(-InputController.HorizontalRotation * _amount, -_maxAmount, _maxAmount),
            Math.Clamp(-InputController.VerticalRotation * _amount, -_maxAmount, _maxAmount), 0f);
        transform.localPosition = Vectors.SmoothDamp(transform.localPosition, target, ref _currentVelocity, dt * _smooth, dt);
    }
}
