/*
 * Checks that EventTrigger passes pointer events to its registered entries, and that entries can
 * be added twice, cleared, or removed along with the component. Clicks are simulated at the screen
 * centre, where a full-screen image receives them, and the handlers count their calls.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tests.UI;

public sealed class EventTriggerTests : UiTest
{
    private static readonly Vector2 Centre = new(960f, 540f);

    [Fact]
    public void EntryAddedTwiceFiresTwiceAndClearingRemovesAll()
    {
        Canvas canvas = NewCanvas();
        Image catcher = Box("Catcher", canvas.transform, Vector2.Zero, new Vector2(1920f, 1080f));
        EventTrigger trigger = catcher.gameObject.AddComponent<EventTrigger>();
        int clicks = 0, downs = 0;
        trigger.Add(EventTriggerType.PointerClick, _ => clicks++);
        trigger.Add(EventTriggerType.PointerClick, _ => clicks++);
        trigger.Add(EventTriggerType.PointerDown, _ => downs++);

        // One click gives both a down and a click event, so the two click entries and the one down
        // entry fire.
        Click(Centre);
        Assert.Equal(2, clicks);
        Assert.Equal(1, downs);

        trigger.triggers.Clear();
        Click(Centre);
        Assert.Equal(2, clicks);
        Assert.Equal(1, downs);
    }

    [Fact]
    public void TapToCloseIsRegisteredFoundAndRemovedWithItsDispatcher()
    {
        Canvas canvas = NewCanvas();
        Image panel = Box("AlertPanel", canvas.transform, Vector2.Zero, new Vector2(1920f, 1080f));
        int hides = 0;

        // Register: take the dispatcher (adding one if missing) and append a click entry.
        void Register()
        {
            EventTrigger t = panel.GetComponent<EventTrigger>() ?? panel.gameObject.AddComponent<EventTrigger>();
            var entry = new EventTriggerEntry(EventTriggerType.PointerClick);
            // The handler also hides the panel, so the test must activate it again before a later
            // click can reach it.
            entry.callback.AddListener(_ => { hides++; panel.gameObject.SetActive(false); });
            t.triggers.Add(entry);
        }

        Register();
        Click(Centre);
        Assert.Equal(1, hides);
        Assert.False(panel.gameObject.activeSelf);

        // Unregister: clear all entries and remove the dispatcher.
        panel.gameObject.SetActive(true);
        EventTrigger trigger = panel.GetComponent<EventTrigger>()!;
        trigger.triggers.Clear();
        EngineObject.Destroy(trigger);
        // The frame lets the destruction take effect before the component is looked up.
        Host.Step();
        Assert.Null(panel.GetComponent<EventTrigger>());
        Click(Centre);
        Assert.Equal(1, hides);

        // A handler that throws is logged and does not stop the UI.
        EventTrigger again = panel.gameObject.AddComponent<EventTrigger>();
        // The throwing entry is added first, so the count reaching 2 proves that the entry after
        // it still ran.
        again.Add(EventTriggerType.PointerClick, _ => throw new InvalidOperationException("boom"));
        again.Add(EventTriggerType.PointerClick, _ => hides++);
        Click(Centre);
        Assert.Equal(2, hides);
        Assert.True(Logs.Contains("Exception InvalidOperationException: boom"));
    }
}
