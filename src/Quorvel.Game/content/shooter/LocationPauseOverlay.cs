using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content.Shooter;

/// <summary>
/// The location's pause screen until the in-game panels arrive: a dimmed "Paused" card while the game
/// manager holds the game, and the pause key again asks to resume.
/// </summary>
public sealed class LocationPauseOverlay : Behaviour
{
    public KeyCode resumeKeyCode = KeyCode.Escape;

    private GameObject? _card;
    private int _pausedFrame = -1;

    protected override void Awake()
    {
        Canvas canvas = UiElements.CreateCanvas("Pause overlay", sortingOrder: 50);
        canvas.transform.SetParent(transform, false);
        RectTransform dim = UiElements.Create("Dim", canvas.transform);
        dim.Stretch();
        UiElements.AddImage(dim, null, new Color(0f, 0f, 0f, 0.45f));
        RectTransform card = UiElements.Create("Card", dim.transform, new Vector2(720f, 220f));
        UiElements.AddImage(card, null, UiTheme.Panel);
        RectTransform title = UiElements.Create("Title", card.transform, new Vector2(700f, 110f));
        title.anchoredPosition = new Vector2(0f, 36f);
        UiElements.AddText(title, "Paused", 72, UiTheme.Text);
        RectTransform hint = UiElements.Create("Hint", card.transform, new Vector2(700f, 60f));
        hint.anchoredPosition = new Vector2(0f, -58f);
        UiElements.AddText(hint, "Press Esc to resume", 34, UiTheme.TextMuted);
        _card = dim.gameObject;
        _card.SetActive(false);
        Events.GamePaused += OnGamePaused;
        Events.GameResumed += OnGameResumed;
    }

    protected override void OnDestroy()
    {
        Events.GamePaused -= OnGamePaused;
        Events.GameResumed -= OnGameResumed;
    }

    protected override void Update()
    {
        // The press that paused must not resume in the same frame.
        if (GameManager.IsGamePaused && Time.frameCount > _pausedFrame && Input.GetKeyDown(resumeKeyCode))
            Events.GameResumeRequested.Call();
    }

    private void OnGamePaused()
    {
        _pausedFrame = Time.frameCount;
        _card?.SetActive(true);
    }

    private void OnGameResumed() => _card?.SetActive(false);

    public bool IsShowing => _card is not null && _card.activeSelf;
}
