using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>
/// The look pad: a drag turns the view by its delta, once. A finger resting without new drag events
/// reports 0, so the view stops although the finger stays on the pad. Each drag event counts, even one equal
/// to the last (a steady drag), so a value is handed out once per event rather than once per distinct value.
/// </summary>
public sealed class Touchpad : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private const float PixelScale = 0.0061f;

    [SerializeField] private float _sensitivity = 20f;
    [SerializeField] private float _scopeSensitivity = 6f;
    [SerializeField] private bool _saveData;
    private bool _isPressed;
    private float _horizontalValue;
    private float _verticalValue;
    private float _currentSensitivity;
    private float _previousHorizontalValue;
    private float _previousVerticalValue;
    private bool _horizontalUnread;
    private bool _verticalUnread;

    public bool SaveData { get => _saveData; set => _saveData = value; }
    public bool IsPressed => _isPressed;

    /// <summary>The last drag's yaw delta, handed out once.</summary>
    public float HorizontalValue
    {
        get
        {
            if (!_horizontalUnread) return 0f;
            _horizontalUnread = false;
            _previousHorizontalValue = _horizontalValue;
            return _horizontalValue;
        }
    }

    /// <summary>The last drag's pitch delta, handed out once.</summary>
    public float VerticalValue
    {
        get
        {
            if (!_verticalUnread) return 0f;
            _verticalUnread = false;
            _previousVerticalValue = _verticalValue;
            return _verticalValue;
        }
    }

    protected override void Awake()
    {
        if (_saveData)
        {
            _sensitivity = SaveLoad.TouchpadSensitivity;
            _scopeSensitivity = SaveLoad.TouchpadAimingSensitivity;
        }
        _currentSensitivity = _sensitivity;
        Graphic? pad = GetComponent<Graphic>();
        if (pad is null || !pad.raycastTarget) Log.Error("Touchpad: UI gameObject raycast value has to be true.");
        Events.PlayerAimActivated += OnPlayerAimActivated;
        Events.PlayerAimDeactivated += OnPlayerAimDeactivated;
    }

    protected override void OnDestroy()
    {
        Events.PlayerAimActivated -= OnPlayerAimActivated;
        Events.PlayerAimDeactivated -= OnPlayerAimDeactivated;
    }

    public void OnPlayerAimActivated() => _currentSensitivity = _scopeSensitivity;

    public void OnPlayerAimDeactivated() => _currentSensitivity = _sensitivity;

    public void OnPointerDown(PointerEventData eventData) => _isPressed = true;

    public void OnPointerUp(PointerEventData eventData) => Release();

    // A pad hidden under a resting finger never hears the release; it must not stay pressed when it returns.
    protected override void OnDisable() => Release();

    private void Release()
    {
        _isPressed = false;
        _horizontalValue = 0f;
        _verticalValue = 0f;
        _horizontalUnread = _verticalUnread = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        _horizontalValue = eventData.delta.X * PixelScale * _currentSensitivity;
        _verticalValue = eventData.delta.Y * PixelScale * _currentSensitivity;
        _horizontalUnread = _verticalUnread = true;
    }
}
