namespace Quorvel.Engine;

/// <summary>
/// Keys, mouse, touches and the named axes, sampled once at the start of each frame from the active
/// backend. "Horizontal" and "Vertical" come from WASD and the arrows with the usual smoothing;
/// "Mouse X" and "Mouse Y" are the mouse delta times <see cref="MouseSensitivity"/>.
/// </summary>
public static class Input
{
    private static IInputBackend _backend = new NullInputBackend();
    private static InputFrame _current = new();
    private static InputFrame _previous = new();
    private static float _horizontal, _vertical;
    private static CursorLockMode _lockState;
    private static bool _cursorVisible = true;
    private static readonly Touch[] NoTouches = Array.Empty<Touch>();

    /// <summary>Units per second the smoothed axes move toward their target, and back to 0.</summary>
    public static float AxisSensitivity { get; set; } = 3f;
    public static float AxisGravity { get; set; } = 3f;
    public static float MouseSensitivity { get; set; } = 0.1f;

    /// <summary>When on, the left mouse button also acts as finger 0, so touch controls play on a desktop.</summary>
    public static bool SimulateTouchWithMouse { get; set; }

    public static IInputBackend Backend => _backend;

    internal static void SetBackend(IInputBackend backend)
    {
        _backend = backend ?? new NullInputBackend();
        _current.Clear();
        _previous.Clear();
        _horizontal = _vertical = 0f;
    }

    public static Vector2 mousePosition => _current.MousePosition;
    public static Vector2 mouseScrollDelta => new(0f, _current.ScrollDelta);
    public static int touchCount => _current.Touches.Count;
    public static Touch GetTouch(int index) => _current.Touches[index];
    public static IReadOnlyList<Touch> touches => _current.Touches.Count == 0 ? NoTouches : _current.Touches;
    public static IReadOnlyList<char> inputString => _current.TypedText;
    public static bool anyKey { get { foreach (bool k in _current.KeysDown) if (k) return true; return false; } }

    public static bool GetKey(KeyCode key) => Index(key) is int i && _current.KeysDown[i];
    public static bool GetKeyDown(KeyCode key) => Index(key) is int i && _current.KeysDown[i] && !_previous.KeysDown[i];
    public static bool GetKeyUp(KeyCode key) => Index(key) is int i && !_current.KeysDown[i] && _previous.KeysDown[i];

    /// <summary>Held through a gamepad button, which always stands for its key of the default layout.</summary>
    public static bool GetPadKey(KeyCode key) => Index(key) is int i && _current.PadKeysDown[i];

    public static bool GetPadKeyDown(KeyCode key) => Index(key) is int i && _current.PadKeysDown[i] && !_previous.PadKeysDown[i];

    public static bool GetPadKeyUp(KeyCode key) => Index(key) is int i && !_current.PadKeysDown[i] && _previous.PadKeysDown[i];

    /// <summary>Held on the keyboard or mouse, not only through a gamepad button: what a rebound action listens to.</summary>
    public static bool GetKeyboardKey(KeyCode key) => GetKey(key) && !GetPadKey(key);

    public static bool GetKeyboardKeyDown(KeyCode key) => GetKeyDown(key) && !GetPadKey(key);

    public static bool GetKeyboardKeyUp(KeyCode key) => GetKeyUp(key) && !(Index(key) is int i && _previous.PadKeysDown[i]);

    public static bool GetMouseButton(int button) => GetKey(MouseKey(button));
    public static bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));
    public static bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    private static KeyCode MouseKey(int button) => button switch { 0 => KeyCode.Mouse0, 1 => KeyCode.Mouse1, 2 => KeyCode.Mouse2, _ => KeyCode.None };

    private static int? Index(KeyCode key) => key is > KeyCode.None and < KeyCode.Count ? (int)key : null;

    /// <summary>Smoothed axis value in -1..1 (mouse axes: this frame's delta).</summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Horizontal" => Math.Clamp(_horizontal + Extra(axisName), -1f, 1f),
        "Vertical" => Math.Clamp(_vertical + Extra(axisName), -1f, 1f),
        "Mouse X" => _current.MouseDelta.X * MouseSensitivity + Extra(axisName),
        "Mouse Y" => _current.MouseDelta.Y * MouseSensitivity + Extra(axisName),
        "Mouse ScrollWheel" => _current.ScrollDelta,
        _ => UnknownAxis(axisName),
    };

    /// <summary>Unsmoothed axis value: -1, 0 or 1 from the keys, plus any stick.</summary>
    public static float GetAxisRaw(string axisName) => axisName switch
    {
        "Horizontal" => Math.Clamp(RawKeys(_right, KeyCode.RightArrow, _left, KeyCode.LeftArrow) + Extra(axisName), -1f, 1f),
        "Vertical" => Math.Clamp(RawKeys(_forward, KeyCode.UpArrow, _back, KeyCode.DownArrow) + Extra(axisName), -1f, 1f),
        _ => GetAxis(axisName),
    };

    // The movement axes' letter keys can be rebound; the arrows always move as well.
    private static KeyCode _forward = KeyCode.W, _back = KeyCode.S, _left = KeyCode.A, _right = KeyCode.D;

    /// <summary>The keys that drive "Vertical" (forward/back) and "Horizontal" (left/right) besides the arrows.</summary>
    public static void SetMovementKeys(KeyCode forward, KeyCode back, KeyCode left, KeyCode right)
    {
        _forward = forward;
        _back = back;
        _left = left;
        _right = right;
    }

    private static float Extra(string axis) => _current.ExtraAxes.TryGetValue(axis, out float v) ? v : 0f;

    private static float UnknownAxis(string name)
    {
        Log.Error($"Input: no axis named '{name}'.");
        return 0f;
    }

    private static float RawKeys(KeyCode pos1, KeyCode pos2, KeyCode neg1, KeyCode neg2)
    {
        float v = 0f;
        if (GetKey(pos1) || GetKey(pos2)) v += 1f;
        if (GetKey(neg1) || GetKey(neg2)) v -= 1f;
        return v;
    }

    public static CursorLockMode lockState
    {
        get => _lockState;
        set { _lockState = value; _backend.SetCursor(_lockState, _cursorVisible); }
    }

    public static bool cursorVisible
    {
        get => _cursorVisible;
        set { _cursorVisible = value; _backend.SetCursor(_lockState, _cursorVisible); }
    }

    /// <summary>Samples the backend; the frame loop calls this first in every frame.</summary>
    internal static void BeginFrame(float unscaledDeltaTime)
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _backend.Poll(_current);
        KeepTaps();
        if (SimulateTouchWithMouse) AddMouseFinger();
        _horizontal = Smooth(_horizontal, RawKeys(_right, KeyCode.RightArrow, _left, KeyCode.LeftArrow), unscaledDeltaTime);
        _vertical = Smooth(_vertical, RawKeys(_forward, KeyCode.UpArrow, _back, KeyCode.DownArrow), unscaledDeltaTime);
    }

    // A key pressed and let go between two polls is held for this one frame, so no press is lost at any frame rate.
    private static void KeepTaps()
    {
        bool[] tapped = _current.KeysTapped, down = _current.KeysDown, wasDown = _previous.KeysDown;
        for (int i = 0; i < tapped.Length; i++)
            if (tapped[i] && !down[i] && !wasDown[i]) down[i] = true;
    }

    private static void AddMouseFinger()
    {
        bool down = _current.KeysDown[(int)KeyCode.Mouse0];
        bool wasDown = _previous.KeysDown[(int)KeyCode.Mouse0];
        if (!down && !wasDown) return;
        foreach (Touch t in _current.Touches) if (t.fingerId == 0) return;
        TouchPhase phase = down && !wasDown ? TouchPhase.Began : !down ? TouchPhase.Ended
            : _current.MouseDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        _current.Touches.Add(new Touch { fingerId = 0, position = _current.MousePosition, deltaPosition = _current.MouseDelta, phase = phase });
    }

    private static float Smooth(float current, float target, float dt)
    {
        // Snap through zero when reversing, as players expect of keyboard axes.
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f;
        float rate = target == 0f ? AxisGravity : AxisSensitivity;
        return Mathf.MoveTowards(current, target, rate * dt);
    }

    internal static void Reset()
    {
        SetBackend(new NullInputBackend());
        _lockState = CursorLockMode.None;
        _cursorVisible = true;
        SimulateTouchWithMouse = false;
        SetMovementKeys(KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D);
    }
}
