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
    public KeyCode[] swapWeaponKeyCodes =
    {
        KeyCode.Alpha0, KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4,
        KeyCode.Alpha5, KeyCode.Alpha6, KeyCode.Alpha7, KeyCode.Alpha8, KeyCode.Alpha9,
    };
    public KeyCode carBrakeKeyCode = KeyCode.Space;
    public KeyCode useVehicleKeyCode = KeyCode.F;
    public KeyCode pauseGameKeyCode = KeyCode.Escape;
    public bool isWeaponChoose;

    private const int FireMouseButton = 0;
    private const int AimMouseButton = 1;

    protected override void Awake()
    {
        if (isCursorLocked) LockCursor(true);
        Events.GamePaused += OnGamePaused;
        Events.GameResumed += OnGameResumed;
        Events.PlayerDied += OnPlayerDied;
    }

    protected override void OnDestroy()
    {
        Events.GamePaused -= OnGamePaused;
        Events.GameResumed -= OnGameResumed;
        Events.PlayerDied -= OnPlayerDied;
    }

    protected override void Update()
    {
        if (GameManager.IsGamePaused)
        {
            InputController.VerticalRotation = 0f;
            InputController.HorizontalRotation = 0f;
            return;
        }

        if (Input.GetKeyDown(chooseWeaponKeyCode))
        {
            isWeaponChoose = true;
            LockCursor(false);
            Events.WeaponChooseStartRequest.Call();
        }
        else if (Input.GetKeyUp(chooseWeaponKeyCode))
        {
            isWeaponChoose = false;
            LockCursor(true);
            Events.WeaponChooseFinishRequest.Call();
        }

        InputController.VerticalMovement = Input.GetAxis("Vertical");
        InputController.HorizontalMovement = Input.GetAxis("Horizontal");
        InputController.VerticalRotation = isWeaponChoose ? 0f : Input.GetAxis("Mouse Y") * mouseSensitivity;
        InputController.HorizontalRotation = isWeaponChoose ? 0f : Input.GetAxis("Mouse X") * mouseSensitivity;

        // The weapon-choice panel owns the keys while it is open; walking still works.
        if (isWeaponChoose) return;

        if (Input.GetKeyDown(pauseGameKeyCode)) Events.GamePauseRequested.Call();
        InputController.IsRun = Input.GetKey(runKeyCode);
        InputController.IsBrakePressed = Input.GetKey(carBrakeKeyCode);
        if (Input.GetKeyDown(jumpKeyCode)) Events.JumpRequested.Call();
        if (Input.GetKeyDown(crouchKeyCode)) Events.CrouchRequested.Call();
        if (Input.GetMouseButton(FireMouseButton)) Events.FireRequested.Call();
        if (Input.GetKeyDown(reloadKeyCode)) Events.ReloadRequested.Call();
        if (Input.GetKeyDown(dropWeaponKeyCode)) Events.DropWeaponRequested.Call(CurrentWeaponIndex());
        if (Input.GetMouseButtonDown(AimMouseButton)) Events.AimActivateRequested.Call();
        for (int i = 0; i < swapWeaponKeyCodes.Length; i++)
            if (Input.GetKeyDown(swapWeaponKeyCodes[i])) Events.SwapWeaponRequested.Call(i - 1);
        if (Input.GetKeyDown(grenadeKeyCode)) Events.GrenadeStartThrowRequest.Call();
        else if (Input.GetKeyUp(grenadeKeyCode)) Events.GrenadeFinishThrowRequest.Call();
        if (Input.GetKeyDown(useVehicleKeyCode)) Events.UseVehicleRequested.Call();
    }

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

    private static void LockCursor(bool locked)
    {
        Input.lockState = locked ? CursorLockMode.Locked : CursorLockMode.None;
        Input.cursorVisible = !locked;
    }
}
