/*
 * Exercises one AlertMessage dialog through its four ways of opening: plain, okay, yes/no and
 * self-hiding. A test opens a form by a direct call, then lets game time pass on the host or sends
 * a tap through the fake pointer, and reads the outcome from the panel, the buttons, the labels
 * and showAlertCalled. The test framework makes a new instance per test, so the dialog and the
 * pointer start afresh each time. Where a tap follows an opening, a frame is stepped in between,
 * so the form has been through a frame before it is hit.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Tests.Menus;

public class AlertMessageTests : GameTest
{
    /// <summary>
    /// Has to wrap even with no padding at all, because the message box test expects more than one
    /// line at its widest setting.
    /// </summary>
    private const string LongMessage = "No internet connection. Please check your connection and try again. "
        + "The game keeps your progress and goes on offline; adverts and rewards come back when the connection does.";

    private readonly TapInput _pointer = new();
    private readonly AlertMessage _alert;

    /// <summary>
    /// Both backends go in before the dialog is built, so it is laid out for 1920 x 1080 and takes
    /// its input from the fake pointer. The step at the end gives the dialog its first frame before
    /// a test touches it.
    /// </summary>
    public AlertMessageTests()
    {
        EngineBackends.Install(new NullUiBackend(1920f, 1080f));
        EngineBackends.Install(_pointer);
        _alert = AlertMessageBuilder.Build();
        Host.Step();
    }

    /// <summary>
    /// The screen size held by the UI backend outlives the engine's reset, so a default one is put
    /// back before the base class tears down.
    /// </summary>
    public override void Dispose()
    {
        EngineBackends.Install(new NullUiBackend());
        base.Dispose();
    }

    private bool PanelUp => _alert.alertPanel!.activeSelf;
    /// <summary>
    /// Looks at the label's parent, because a missing title hides the whole row and not just the
    /// text.
    /// </summary>
    private bool TitleRowUp => _alert.titleText!.transform.parent!.gameObject.activeSelf;
    /// <summary>
    /// Each value is the button's own flag, whatever the panel's state, in the order yes, no, okay:
    /// the yes/no form reads (true, true, false).
    /// </summary>
    private (bool Yes, bool No, bool Okay) ButtonsUp
        => (_alert.yesButton!.gameObject.activeSelf, _alert.noButton!.gameObject.activeSelf, _alert.okayButton!.gameObject.activeSelf);

    /// <summary>
    /// A click needs a press and a release seen in different frames, so a tap costs two steps. The
    /// position is set before the press and kept, so both halves land on the same widget.
    /// </summary>
    private void Tap(Vector2 at)
    {
        _pointer.Mouse = at;
        _pointer.Down = true;
        Host.Step();
        _pointer.Down = false;
        Host.Step();
    }

    /// <summary>
    /// Gives screen pixels, the same space the pointer position is in, so the result can go
    /// straight to Tap.
    /// </summary>
    private static Vector2 CentreOf(Component widget) => UiElements.RequireRect(widget.gameObject).GetScreenRect().center;

    // A corner of the dimmed catcher, away from the card.
    private static readonly Vector2 Backdrop = new(30f, 30f);

    /// <summary>
    /// Gives zero both when the dispatcher is missing and when it has no entries. The unregister
    /// test therefore checks the component itself for null.
    /// </summary>
    private int CloseEntries() => _alert.alertPanel!.GetComponent<EventTrigger>()?.triggers.Count ?? 0;

    /// <summary>
    /// The forms are opened one over another without closing, so each call must also undo what the
    /// last one left: the okay button goes when yes/no opens, and the self-hiding form clears both
    /// answers, the title and the flag.
    /// </summary>
    [Fact]
    public void EachFormShowsItsButtonsTitleAndWaitingFlag()
    {
        _alert.ShowAlert("Saved", "Your progress is saved.");
        Assert.True(PanelUp && TitleRowUp && _alert.showAlertCalled);
        Assert.Equal((false, false, false), ButtonsUp);
        Assert.Equal(("Saved", "Your progress is saved."), (_alert.titleText!.text, _alert.messageText!.text));

        _alert.ShowAlert_Ok("Update", "A new version is out.");
        Assert.True(PanelUp && _alert.showAlertCalled);
        Assert.Equal((false, false, true), ButtonsUp);

        _alert.ShowAlert_YesNo("Quit?", "Leave the mission?", null, null);
        Assert.True(PanelUp && _alert.showAlertCalled);
        Assert.Equal((true, true, false), ButtonsUp);

        _alert.ShowAlert_AutoHide(null, "Ad is not ready yet, Please try again later!", 2f);
        Assert.True(PanelUp);
        Assert.False(_alert.showAlertCalled);
        Assert.False(TitleRowUp);
        Assert.Equal((false, false, false), ButtonsUp);
        Assert.Equal("", _alert.titleText!.text);
    }

    /// <summary>
    /// The padding is a percentage of the canvas width for both sides together: on a canvas 1000
    /// wide, 20 leaves a box of 800, not 600.
    /// </summary>
    [Theory]
    [InlineData(20, 0.8f)]
    [InlineData(0, 1f)]
    [InlineData(50, 0.5f)]
    public void TheMessageBoxSpansTheCanvasLessItsPaddingAndIsAsTallAsTheWrappedMessage(int padding, float share)
    {
        _alert.paddingPercentageHorizontal = padding;
        _alert.ShowAlert_AutoHide("", LongMessage, 2f);

        // No frame is stepped after the call, so the box must already have its size when the alert
        // call returns.
        Rect box = _alert.dialogueBoxRect!.rect;
        float canvasWidth = _alert.canvasRect!.rect.width;
        Assert.Equal(canvasWidth * share, box.width, 3);
        float labelWidth = _alert.messageText!.rectTransform.rect.width;
        // The expected height is asked for at the label's actual width, since the number of
        // wrapped lines depends on it.
        Assert.Equal(_alert.messageText.GetPreferredHeight(labelWidth), box.height, 3);
        Assert.True(box.height > _alert.messageText.fontSize * 1.5f, "a long message wraps onto several lines");
        Assert.Equal(HorizontalWrapMode.Wrap, _alert.messageText.horizontalOverflow);
        Assert.Equal(VerticalWrapMode.Overflow, _alert.messageText.verticalOverflow);
        Assert.False(TitleRowUp);
    }

    [Fact]
    public void ASelfHidingAlertHidesAfterItsGameTimeUnlessADialogTookOver()
    {
        _alert.ShowAlert_AutoHide(null, "Ad is not ready yet, Please try again later!", 2f);
        // The two steps bracket the limit of 2 seconds: still up at 1.9, gone at 2.1.
        Host.StepSeconds(1.9f);
        Assert.True(PanelUp);
        Host.StepSeconds(0.2f);
        Assert.False(PanelUp);

        _alert.ShowAlert_AutoHide(null, "Counting down", 2f);
        Host.StepSeconds(1f);
        _alert.ShowAlert_YesNo("Quit?", "Leave the mission?", null, null);
        // By now 4 seconds have passed since the self-hiding alert opened, so a countdown left
        // running would have closed the dialog that replaced it.
        Host.StepSeconds(3f);
        Assert.True(PanelUp);
        Assert.True(_alert.showAlertCalled);
        Assert.Equal((true, true, false), ButtonsUp);
    }

    [Fact]
    public void ASecondSelfHidingAlertRestartsTheCount()
    {
        _alert.ShowAlert_AutoHide(null, "First", 2f);
        Host.StepSeconds(1.5f);
        // The handle is taken before the second alert, which starts a count of its own, so the old
        // routine can still be checked afterwards.
        Routine? first = _alert.alertCoroutine;
        _alert.ShowAlert_AutoHide(null, "Second", 2f);
        Assert.False(first!.IsRunning);

        // This ends 2.5 seconds after the first alert but only 1 second into the second, so the
        // panel stays up only if the first count was stopped. The later 1.1 seconds bring the
        // second count to 2.1.
        Host.StepSeconds(1f);
        Assert.True(PanelUp);
        Assert.Equal("Second", _alert.messageText!.text);
        Host.StepSeconds(1.1f);
        Assert.False(PanelUp);
    }

    [Fact]
    public void ATapOnTheOkayDialogsPanelDoesNothingAndItsButtonClosesIt()
    {
        _alert.ShowAlert_Ok("Update", "A new version is out.");
        Host.Step();

        // Neither the backdrop nor the card may close this form, so both are tried before the
        // button.
        Tap(Backdrop);
        Tap(CentreOf(_alert.messageText!));
        Assert.True(PanelUp);

        Tap(CentreOf(_alert.okayButton!));
        Assert.False(PanelUp);
        Assert.False(_alert.showAlertCalled);
    }

    /// <summary>
    /// The self-hiding case gets 5 seconds so that the tap, not the countdown, is what closes it.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TapToCloseFormsCloseOnATapAnywhereOnThePanel(bool selfHiding, bool onTheCard)
    {
        if (selfHiding) _alert.ShowAlert_AutoHide(null, "Notice", 5f);
        else _alert.ShowAlert("Saved", "Your progress is saved.");
        Host.Step();

        Tap(onTheCard ? CentreOf(_alert.messageText!) : Backdrop);

        Assert.False(PanelUp);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void YesAndNoRunTheirActionThenClose(bool pressYes)
    {
        var ran = new List<string>();
        _alert.ShowAlert_YesNo("Quit?", "Leave the mission?", () => ran.Add("yes"), () => ran.Add("no"));
        Host.Step();

        // The backdrop tap must neither close the dialog nor give an answer. An action run by it
        // would show up as an extra entry in the list compared below, which also proves that the
        // chosen action ran just once.
        Tap(Backdrop);
        Assert.True(PanelUp);
        Tap(CentreOf(pressYes ? _alert.yesButton! : _alert.noButton!));

        Assert.Equal(new[] { pressYes ? "yes" : "no" }, ran);
        Assert.False(PanelUp);
    }

    [Fact]
    public void AnswersThatWereNeverSetAreSkipped()
    {
        _alert.ShowAlert_YesNo("Quit?", "Leave?", null, null);

        // The handlers are called directly, so this covers the null actions without depending on
        // layout or pointer input.
        _alert.OnClick_YesButton();
        Assert.False(PanelUp);
        _alert.ShowAlert_YesNo("Quit?", "Leave?", null, null);
        _alert.OnClick_NoButton();
        Assert.False(PanelUp);
        Assert.DoesNotContain(Logs.Messages, m => m.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryRegistrationAddsAnEntryAndUnregisteringRemovesTheDispatcher()
    {
        // One entry is there before the test registers anything. Registering does not look for an
        // existing entry, so two more calls make three.
        int enabledEntries = CloseEntries();
        Assert.Equal(1, enabledEntries);
        _alert.RegisterCloseEvent();
        _alert.RegisterCloseEvent();
        Assert.Equal(3, CloseEntries());

        _alert.UnregisterCloseEvent();
        // The component is removed at the end of a frame, so the null check has to wait for one.
        Host.Step();
        Assert.Null(_alert.alertPanel!.GetComponent<EventTrigger>());

        // Closing and opening again within one frame: the dispatcher on its way out is not reused.
        new GameObject("Caller").AddComponent<RunInUpdate>().Action = () =>
        {
            // The okay form in the middle does not close on a tap, while the forms around it do.
            // If the last one put its entry on the dispatcher already marked for removal, the
            // entry would vanish with it, the count would be 0 and the tap would do nothing.
            _alert.ShowAlert("Zero", "Before");
            _alert.ShowAlert_Ok("One", "First");
            _alert.ShowAlert("Two", "Second");
        };
        Host.Step(2);
        Assert.Equal(1, CloseEntries());
        Tap(Backdrop);
        Assert.False(PanelUp);
    }

    [Fact]
    public void TheCardHoldsTitleMessageAndButtonsInsideIt()
    {
        _alert.ShowAlert_YesNo("Quit the mission?", LongMessage, null, null);
        Host.Step();

        Rect card = UiElements.RequireRect(_alert.dialogueBoxRect!.transform.parent!.gameObject).GetScreenRect();
        foreach (Component part in new Component[] { _alert.titleText!, _alert.messageText!, _alert.yesButton!, _alert.noButton! })
        {
            Rect r = UiElements.RequireRect(part.gameObject).GetScreenRect();
            // Half a pixel of slack on each side absorbs rounding in the layout.
            Assert.True(r.xMin >= card.xMin - 0.5f && r.xMax <= card.xMax + 0.5f && r.yMin >= card.yMin - 0.5f && r.yMax <= card.yMax + 0.5f,
                $"{part.name} at {r} lies outside the card {card}");
        }
        Rect title = UiElements.RequireRect(_alert.titleText!.gameObject).GetScreenRect();
        Rect message = UiElements.RequireRect(_alert.messageText!.gameObject).GetScreenRect();
        Rect yes = UiElements.RequireRect(_alert.yesButton!.gameObject).GetScreenRect();
        // Screen y grows upwards, so a widget is above another when its yMin is at least the
        // other's yMax.
        Assert.True(title.yMin >= message.yMax && message.yMin >= yes.yMax, "title above message above buttons");
    }

    [Fact]
    public void ASecondAlertDestroysItselfAndMissingPartsAreLoggedNotThrown()
    {
        AlertMessage second = AlertMessageBuilder.Build("SecondAlert");
        Host.Step();
        // The reference is not null here: a destroyed engine object converts to false, and that is
        // what this tests.
        Assert.False(second);
        Assert.Same(_alert, AlertMessage.Instance);

        var bare = new GameObject("Bare").AddComponent<AlertMessage>();
        // The bare component has no panel or labels assigned. Stepping 1.2 seconds goes past the 1
        // second given to the self-hiding call, so a failure at the end of a countdown would be
        // logged too.
        bare.ShowAlert("Title", "Message");
        bare.ShowAlert_AutoHide(null, "Message", 1f);
        Host.StepSeconds(1.2f);
        Assert.True(Logs.Contains("AlertMessage: alertPanel is not set; the dialog cannot be shown."));
        Assert.DoesNotContain(Logs.Messages, m => m.Contains("Exception", StringComparison.Ordinal));
    }

    /// <summary>Runs an action once from inside a frame, where destruction waits for the frame's end.</summary>
    private sealed class RunInUpdate : Behaviour
    {
        public Action? Action;

        /// <summary>
        /// The action is dropped after it has run, so the second frame stepped by the test finds
        /// null and does nothing.
        /// </summary>
        protected override void Update()
        {
            Action?.Invoke();
            Action = null;
        }
    }
}
