using System.Collections;
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>
/// The one message box of a scene: a title row, a message and up to three buttons. Four ways to show it:
/// closed by a tap anywhere on the panel, closed by its okay button, answered with yes or no, or hidden by
/// itself after a time (the ads facade's notices). The message box is sized to the message.
/// </summary>
public sealed class AlertMessage : Behaviour
{
    public static AlertMessage? Instance;

    /// <summary>The whole dialog, including the full-screen catcher for taps.</summary>
    public GameObject? alertPanel;
    public RectTransform? titleBoxRect;
    /// <summary>The title; its parent object is the title row.</summary>
    public Text? titleText;
    /// <summary>The message box, resized to the message.</summary>
    public RectTransform? dialogueBoxRect;
    public Text? messageText;
    /// <summary>Horizontal margin in percent of the canvas width.</summary>
    public int paddingPercentageHorizontal = 20;
    public Action? Yes;
    public Action? No;
    public Routine? alertCoroutine;
    public Button? yesButton;
    public Button? noButton;
    public Button? okayButton;
    /// <summary>True while a dialog that waits for the player is up; a self-hiding one leaves it false.</summary>
    public bool showAlertCalled;
    /// <summary>The canvas, for the maximum width.</summary>
    public RectTransform? canvasRect;

    private readonly List<EventTrigger> _dispatchers = new(2);
    private EventTrigger? _removedDispatcher;
    private readonly Action<BaseEventData> _closeOnTap;

    public AlertMessage() => _closeOnTap = _ => HideAlert();

    protected override void Awake()
    {
        if (Instance && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
    }

    protected override void Start()
    {
        if (yesButton is not null) yesButton.onClick.AddListener(OnClick_YesButton);
        if (noButton is not null) noButton.onClick.AddListener(OnClick_NoButton);
        if (okayButton is not null) okayButton.onClick.AddListener(HideAlert);
    }

    protected override void OnEnable() => RegisterCloseEvent();

    protected override void OnDisable() => UnregisterCloseEvent();

    /// <summary>A dialog without buttons that a tap anywhere on the panel closes.</summary>
    public void ShowAlert(string? title, string? message)
    {
        showAlertCalled = true;
        RegisterCloseEvent();
        SetAlertPanelTexts(title, message);
        SetAlertPanelButtons(false, false, false);
        ShowTitleRow(title);
        ShowAlertPanel();
    }

    /// <summary>A dialog with the okay button only; a tap elsewhere does not close it.</summary>
    public void ShowAlert_Ok(string? title, string? message)
    {
        showAlertCalled = true;
        UnregisterCloseEvent();
        SetAlertPanelTexts(title, message);
        SetAlertPanelButtons(false, false, true);
        ShowTitleRow(title);
        ShowAlertPanel();
    }

    /// <summary>A question answered with yes or no; a tap elsewhere does not close it.</summary>
    public void ShowAlert_YesNo(string? title, string? message, Action? yes, Action? no)
    {
        showAlertCalled = true;
        UnregisterCloseEvent();
        SetAlertPanelTexts(title, message);
        SetAlertPanelButtons(true, true, false);
        ShowTitleRow(title);
        Yes = yes;
        No = no;
        ShowAlertPanel();
    }

    /// <summary>A notice without buttons that hides itself after <paramref name="maxDisplayTime"/> seconds of game time; a tap also closes it.</summary>
    public void ShowAlert_AutoHide(string? title, string? message, float maxDisplayTime)
    {
        showAlertCalled = false;
        RegisterCloseEvent();
        SetAlertPanelTexts(title, message);
        SetAlertPanelButtons(false, false, false);
        ShowTitleRow(title);
        if (alertCoroutine is not null && alertCoroutine.IsRunning) StopRoutine(alertCoroutine);
        alertCoroutine = StartRoutine(AutoHide(maxDisplayTime));
    }

    public void HideAlert()
    {
        showAlertCalled = false;
        if (alertPanel is not null) alertPanel.SetActive(false);
    }

    public void OnClick_YesButton()
    {
        Yes?.Invoke();
        HideAlert();
    }

    public void OnClick_NoButton()
    {
        No?.Invoke();
        HideAlert();
    }

    public void SetAlertPanelTexts(string? title, string? message)
    {
        if (titleText is not null) titleText.text = title ?? "";
        if (messageText is not null) messageText.text = message ?? "";
    }

    public void SetAlertPanelButtons(bool showYes, bool showNo, bool showOkay)
    {
        if (yesButton is not null) yesButton.gameObject.SetActive(showYes);
        if (noButton is not null) noButton.gameObject.SetActive(showNo);
        if (okayButton is not null) okayButton.gameObject.SetActive(showOkay);
    }

    /// <summary>Shows the panel and sizes the message box to the message at the final width.</summary>
    public void ShowAlertPanel()
    {
        if (alertPanel is null)
        {
            Log.Error("AlertMessage: alertPanel is not set; the dialog cannot be shown.");
            return;
        }
        alertPanel.SetActive(true);
        if (messageText is null || dialogueBoxRect is null) return;
        messageText.horizontalOverflow = HorizontalWrapMode.Wrap;
        messageText.verticalOverflow = VerticalWrapMode.Overflow;
        // Twice: the first pass sets the width the message wraps at, the second measures it there.
        for (int pass = 0; pass < 2; pass++)
        {
            dialogueBoxRect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, GetCanvasMaxWidth());
            dialogueBoxRect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, messageText.preferredHeight);
        }
    }

    /// <summary>The canvas width less the horizontal padding on both sides together.</summary>
    public float GetCanvasMaxWidth()
    {
        if (canvasRect is null)
        {
            Log.Error("AlertMessage: canvasRect is not set; the message box keeps its width.");
            return dialogueBoxRect is not null ? dialogueBoxRect.rect.width : 0f;
        }
        return canvasRect.rect.width * (1f - paddingPercentageHorizontal / 100f);
    }

    /// <summary>Adds a tap-to-close entry to the panel's dispatcher (one is added when missing); each call adds another.</summary>
    public void RegisterCloseEvent()
    {
        if (alertPanel is null) return;
        EventTrigger dispatcher = LiveDispatcher() ?? alertPanel.AddComponent<EventTrigger>();
        dispatcher.Add(EventTriggerType.PointerClick, _closeOnTap);
    }

    /// <summary>Clears the panel's dispatcher and removes it.</summary>
    public void UnregisterCloseEvent()
    {
        if (alertPanel is null) return;
        EventTrigger? dispatcher = LiveDispatcher();
        if (dispatcher is null) return;
        dispatcher.triggers.Clear();
        // Removal waits for the end of the frame; until then it must not be taken for the live one.
        _removedDispatcher = dispatcher;
        Destroy(dispatcher);
    }

    private EventTrigger? LiveDispatcher()
    {
        alertPanel!.GetComponents(_dispatchers);
        for (int i = 0; i < _dispatchers.Count; i++)
            if (_dispatchers[i] != _removedDispatcher) return _dispatchers[i];
        return null;
    }

    private void ShowTitleRow(string? title)
    {
        Transform? row = titleText is not null ? titleText.transform.parent : null;
        if (row is not null) row.gameObject.SetActive(!string.IsNullOrEmpty(title));
    }

    private IEnumerator AutoHide(float maxDisplayTime)
    {
        ShowAlertPanel();
        float elapsed = 0f;
        while (elapsed < maxDisplayTime)
        {
            // Another dialog took over: leave it up.
            if (showAlertCalled) yield break;
            yield return null;
            elapsed += Time.deltaTime;
        }
        if (!showAlertCalled) HideAlert();
    }
}
