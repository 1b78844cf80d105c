using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content.Missions;

/// <summary>
/// Keyboard short-cuts for the mission HUD's buttons: each key presses the button a player would tap,
/// if it is on screen. Return confirms, skips or goes on; F gets in; Escape pauses and resumes; H sounds
/// the horn; B brakes with the squeal.
/// </summary>
public sealed class MissionKeys : Behaviour
{
    public Button?[] onReturn = Array.Empty<Button?>();
    public Button?[] onBoard = Array.Empty<Button?>();
    public Button?[] onEscape = Array.Empty<Button?>();
    public Button? horn;
    public Button? brake;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Return)) PressFirst(onReturn);
        if (Input.GetKeyDown(KeyCode.F)) PressFirst(onBoard);
        // The desktop settings screen opened from the pause card takes its own Escape.
        if (Input.GetKeyDown(KeyCode.Escape) && !DesktopSettingsScreen.HoldsBackKey) PressFirst(onEscape);
        if (Input.GetKeyDown(KeyCode.H)) Press(horn);
        if (Input.GetKeyDown(KeyCode.Space)) Press(brake);
    }

    private static void PressFirst(Button?[] buttons)
    {
        for (int i = 0; i < buttons.Length; i++)
            if (Press(buttons[i])) return;
    }

    private static bool Press(Button? button)
    {
        if (!button || !button!.gameObject.activeInHierarchy || !button.IsInteractable()) return false;
        button.onClick.Invoke();
        return true;
    }
}
