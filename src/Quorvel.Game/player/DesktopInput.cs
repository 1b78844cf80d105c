/*
 * Polls keyboard, mouse and gamepad each frame. Update first takes over changed bindings and
 * settings, then stops early if the game is paused, then handles the weapon-choice key, movement
 * and look, and last the action keys. The order matters: each early return decides which input
 * still gets through. Held states are written to InputController as values, while presses go out
 * as events. The cursor follows the pause, resume, death and weapon-choice transitions.
 */
using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// Keyboard and mouse front end: continuous values go into <see cref="InputController"/>, actions are
/// raised as request events on the bus.
/// </summary>
public sealed class DesktopInput : Behaviour
{
    public float mouseSensitivity = 4f;
    public bool isCursorLocked = true;
    public KeyCode runKeyCode = KeyCode.LeftShift;
    public KeyCode jumpKeyCode = KeyCode.Space;
    public KeyCode crouchKeyCode = KeyCode.C;
    public KeyCode reloadKeyCode = KeyCode.R;
    public KeyCode dropWeaponKeyCode = KeyCode.K;
    public KeyCode grenadeKeyCode = KeyCode.G;
    public KeyCode chooseWeaponKeyCode = KeyCode.P;
    /// <summary>
    /// The position in this array decides the weapon slot a key asks for, so the 0 key must stay
    /// first.
    /// </summary>
    public KeyCode[] swapWeaponKeyCodes =
    {
        KeyCode.Alpha0, KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4,
        KeyCode.Alpha5, KeyCode.Alpha6, KeyCode.Alpha7, KeyCode.Alpha8, KeyCode.Alpha9,
    };
    public KeyCode carBrakeKeyCode = KeyCode.Space;
    public KeyCode useVehicleKeyCode = KeyCode.F;
    public KeyCode pauseGameKeyCode = KeyCode.Escape;
    /// <summary>
    /// True from the press of the weapon-choice key to its release; meanwhile looking is frozen and
    /// the action keys are not read.
    /// </summary>
    public bool isWeaponChoose;

    private const int FireMouseButton = 0;
    private const int AimMouseButton = 1;

    /// <summary>
    /// The versions last copied; −1 marks that nothing has been copied yet. The key fields above
    /// are only starting values, overwritten when the bindings are taken over.
    /// </summary>
    private int _bindingsVersion = -1;
    private int _settingsVersion = -1;
    /// <summary>
    /// Factors on mouseSensitivity: at 4, a scale of 0.5 gives a look factor of 2. The sign is −1
    /// for inverted look and applies to the vertical axis only.
    /// </summary>
    private float _lookScale = 1f, _aimLookScale = 1f, _verticalSign = 1f;

    protected override void Awake()
    {
        if (isCursorLocked) LockCursor(true);
        Events.GamePaused += OnGamePaused;
        Events.GameResumed += OnGameResumed;
        Events.PlayerDied += OnPlayerDied;
    }

    /// <summary>
    /// Mirrors Awake: the bus would otherwise keep calling, and keep alive, a destroyed object.
    /// </summary>
    protected override void OnDestroy()
    {
        Events.GamePaused -= OnGamePaused;
        Events.GameResumed -= OnGameResumed;
        Events.PlayerDied -= OnPlayerDied;
    }

    /// <summary>Takes the player's key bindings and look settings whenever either changed.</summary>
    private void RefreshSettings()
    {
        if (_bindingsVersion != KeyBindings.Version)
        {
            KeyBindings.Reload();
            // Read after Reload, so that a version change made by the reload itself does not cause
            // another pass next frame.
            _bindingsVersion = KeyBindings.Version;
            runKeyCode = KeyBindings.Get(DesktopAction.Run);
            jumpKeyCode = KeyBindings.Get(DesktopAction.Jump);
            crouchKeyCode = KeyBindings.Get(DesktopAction.Crouch);
            reloadKeyCode = KeyBindings.Get(DesktopAction.Reload);
            dropWeaponKeyCode = KeyBindings.Get(DesktopAction.DropWeapon);
            grenadeKeyCode = KeyBindings.Get(DesktopAction.Grenade);
            chooseWeaponKeyCode = KeyBindings.Get(DesktopAction.WeaponChoice);
            // Slot keys in the order of the number row: 0 first, then 1 to 9.
            swapWeaponKeyCodes[0] = KeyBindings.Get(DesktopAction.Slot0);
            // Index 1 maps to Slot1 and index 9 to Slot1 + 8, so Slot1 to Slot9 must stay
            // consecutive in the enum.
            for (int i = 1; i < swapWeaponKeyCodes.Length; i++) swapWeaponKeyCodes[i] = KeyBindings.Get(DesktopAction.Slot1 + (i - 1));
            carBrakeKeyCode = KeyBindings.Get(DesktopAction.Brake);
            useVehicleKeyCode = KeyBindings.Get(DesktopAction.UseVehicle);
            pauseGameKeyCode = KeyBindings.Get(DesktopAction.Pause);
            // Movement keys are handed to Input instead of being kept here, because Update reads
            // movement through the axes.
            Input.SetMovementKeys(KeyBindings.Get(DesktopAction.MoveForward), KeyBindings.Get(DesktopAction.MoveBack),
                KeyBindings.Get(DesktopAction.MoveLeft), KeyBindings.Get(DesktopAction.MoveRight));
        }
        if (_settingsVersion != DesktopSettings.Version)
        {
            _settingsVersion = DesktopSettings.Version;
            _lookScale = DesktopSettings.MouseSensitivity;
            _aimLookScale = DesktopSettings.AimSensitivity;
            _verticalSign = DesktopSettings.InvertLook ? -1f : 1f;
        }
    }

    protected override void Update()
    {
        RefreshSettings();
        if (GameManager.IsGamePaused)
        {
            // The return below skips the lines that write the rotation, so without these zeros the
            // last mouse movement would stay in InputController throughout the pause.
            InputController.VerticalRotation = 0f;
            InputController.HorizontalRotation = 0f;
            return;
        }

        // Handled before the look values, so the frame of the press already has zero rotation, and
        // the frame of the release already reads the action keys again.
        if (Down(chooseWeaponKeyCode, DesktopAction.WeaponChoice))
        {
            isWeaponChoose = true;
            LockCursor(false);
            Events.WeaponChooseStartRequest.Call();
        }
        else if (Up(chooseWeaponKeyCode, DesktopAction.WeaponChoice))
        {
            isWeaponChoose = false;
            LockCursor(true);
            Events.WeaponChooseFinishRequest.Call();
        }

        InputController.VerticalMovement = Input.GetAxis("Vertical");
        InputController.HorizontalMovement = Input.GetAxis("Horizontal");
        // Without a hero the pattern fails and the normal look scale applies.
        bool aiming = PlayerBehaviour.instance is { IsAiming: true };
        float look = mouseSensitivity * (aiming ? _aimLookScale : _lookScale);
        InputController.VerticalRotation = isWeaponChoose ? 0f : Input.GetAxis("Mouse Y") * look * _verticalSign;
        InputController.HorizontalRotation = isWeaponChoose ? 0f : Input.GetAxis("Mouse X") * look;

        // The weapon-choice panel owns the keys while it is open; walking still works.
        if (isWeaponChoose) return;

        // Below the weapon-choice return, so the pause key does nothing while the wheel is open.
        if (Down(pauseGameKeyCode, DesktopAction.Pause)) Events.GamePauseRequested.Call();
        // Run and brake are states, rewritten each frame so that a release clears them; jump,
        // crouch and the other Down checks fire once per press.
        InputController.IsRun = Held(runKeyCode, DesktopAction.Run);
        InputController.IsBrakePressed = Held(carBrakeKeyCode, DesktopAction.Brake);
        if (Down(jumpKeyCode, DesktopAction.Jump)) Events.JumpRequested.Call();
        if (Down(crouchKeyCode, DesktopAction.Crouch)) Events.CrouchRequested.Call();
        // Raised every frame while the button is held, unlike aiming, which is raised only on the
        // press.
        if (Input.GetMouseButton(FireMouseButton)) Events.FireRequested.Call();
        if (Down(reloadKeyCode, DesktopAction.Reload)) Events.ReloadRequested.Call();
        if (Down(dropWeaponKeyCode, DesktopAction.DropWeapon)) Events.DropWeaponRequested.Call(CurrentWeaponIndex());
        if (Input.GetMouseButtonDown(AimMouseButton)) Events.AimActivateRequested.Call();
        // Key 1 asks for slot 0 and key 9 for slot 8. Key 0 asks for −1, the same request the
        // desktop wheel makes when released over no slot.
        for (int i = 0; i < swapWeaponKeyCodes.Length; i++)
            if (Down(swapWeaponKeyCodes[i], SlotAction(i))) Events.SwapWeaponRequested.Call(i - 1);
        // A throw takes two requests: the press starts it and the release finishes it.
        if (Down(grenadeKeyCode, DesktopAction.Grenade)) Events.GrenadeStartThrowRequest.Call();
        else if (Up(grenadeKeyCode, DesktopAction.Grenade)) Events.GrenadeFinishThrowRequest.Call();
        if (Down(useVehicleKeyCode, DesktopAction.UseVehicle)) Events.UseVehicleRequested.Call();
    }

    // A key held on the keyboard, or the gamepad button that stands for the action's default key: the pad keeps
    // its layout whatever the keyboard is bound to.
    private static bool Held(KeyCode bound, DesktopAction action) => Input.GetKeyboardKey(bound) || Input.GetPadKey(KeyBindings.Default(action));

    /// <summary>
    /// The pad is asked for the action's default key, not the bound one, so rebinding the keyboard
    /// leaves the pad buttons alone.
    /// </summary>
    private static bool Down(KeyCode bound, DesktopAction action) => Input.GetKeyboardKeyDown(bound) || Input.GetPadKeyDown(KeyBindings.Default(action));

    private static bool Up(KeyCode bound, DesktopAction action) => Input.GetKeyboardKeyUp(bound) || Input.GetPadKeyUp(KeyBindings.Default(action));

    /// <summary>The action of the number-row slot key at <paramref name="index"/> (0 is the 0 key, then 1 to 9).</summary>
    private static DesktopAction SlotAction(int index) => index == 0 ? DesktopAction.Slot0 : DesktopAction.Slot1 + (index - 1);

    /// <summary>
    /// Gives −1 when there is no hero, so the drop request is still raised but names no slot.
    /// </summary>
    private static int CurrentWeaponIndex()
    {
        PlayerBehaviour? hero = PlayerBehaviour.instance;
        return hero ? hero!.CurrentWeaponIndex : -1;
    }

    public void OnGamePaused()
    {
        if (isCursorLocked) LockCursor(false);
    }

    public void OnGameResumed()
    {
        if (isCursorLocked) LockCursor(true);
    }

    public void OnPlayerDied()
    {
        if (isCursorLocked) LockCursor(false);
    }

    /// <summary>
    /// Lock and visibility change together: a locked cursor is hidden, a free one is shown.
    /// </summary>
    private static void LockCursor(bool locked)
    {
        Input.lockState = locked ? CursorLockMode.Locked : CursorLockMode.None;
        Input.cursorVisible = !locked;
    }
}
