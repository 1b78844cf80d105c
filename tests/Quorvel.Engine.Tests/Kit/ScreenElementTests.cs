/*
 * Exercises the show and hide life cycle of ScreenElement and the way ScreenContainer manages the
 * screens below it. A recording Panel writes a mark for each hook, so the tests compare the order
 * of hooks as well as the active state of the object. Time moves only through Host.Step, at 0.02 s
 * a frame, which lets a test stand one frame before a transition ends and then cross it. The
 * container tests build the hierarchy first and add ScreenContainer last, because subscribing
 * happens while that component is being added.
 */
namespace Quorvel.Engine.Tests.Kit;

public sealed class ScreenElementTests : EngineTest
{
    /// <summary>
    /// Two hooks also record activeSelf, since the object must be active while Subscribe and
    /// OnFinishHiding run, and a check made after the call could not show that.
    /// </summary>
    private sealed class Panel : ScreenElement
    {
        public readonly List<string> Marks = new();
        public override void Subscribe() => Marks.Add($"subscribe active={gameObject.activeSelf}");
        public override void Unsubscribe() => Marks.Add("unsubscribe");
        public override void OnStartShowing() => Marks.Add("startShow");
        public override void OnFinishShowing() => Marks.Add("finishShow");
        public override void OnStartHiding() => Marks.Add("startHide");
        public override void OnFinishHiding() => Marks.Add($"finishHide active={gameObject.activeSelf}");
    }

    private static Panel MakePanel(Transform? parent = null, float showTime = 0.3f, float hideTime = 0.2f)
    {
        var go = new GameObject("Panel");
        if (parent is not null) go.transform.SetParent(parent, false);
        Panel panel = go.AddComponent<Panel>();
        panel.showTime = showTime;
        panel.hideTime = hideTime;
        return panel;
    }

    [Fact]
    public void ShowAndHideFinishAfterTheirTimesOfRealTimeEvenWithGameTimeStopped()
    {
        Panel panel = MakePanel();
        panel.gameObject.SetActive(false);
        // With game time stopped, the transitions can finish only if they count real time.
        Time.timeScale = 0f;
        panel.Show();
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(new[] { "startShow" }, panel.Marks);
        // Fourteen frames are 0.28 s, just short of the 0.3 s show time; the fifteenth reaches it.
        Host.Step(14);
        Assert.Single(panel.Marks);
        Host.Step(1);
        Assert.Equal(new[] { "startShow", "finishShow" }, panel.Marks);
        panel.Marks.Clear();
        panel.Hide();
        // Nine frames are 0.18 s of the 0.2 s hide time, so the object is still active and the
        // tenth frame ends it.
        Host.Step(9);
        Assert.Equal(new[] { "startHide" }, panel.Marks);
        Assert.True(panel.gameObject.activeSelf);
        Host.Step(1);
        Assert.Equal(new[] { "startHide", "finishHide active=True" }, panel.Marks);
        Assert.False(panel.gameObject.activeSelf);
    }

    [Fact]
    public void HideOfAnInactiveElementDoesNothingAndZeroTimesFinishAtOnce()
    {
        Panel panel = MakePanel(showTime: 0f, hideTime: 0f);
        panel.gameObject.SetActive(false);
        panel.Hide();
        Assert.Empty(panel.Marks);
        // No frame is stepped from here on, so with zero times both the start and the finish hooks
        // must run inside the Show and Hide calls themselves.
        panel.Show();
        panel.Hide();
        Assert.Equal(new[] { "startShow", "finishShow", "startHide", "finishHide active=True" }, panel.Marks);
        Assert.False(panel.gameObject.activeSelf);
    }

    [Fact]
    public void ShowingAgainStopsARunningHideSoTheElementStaysVisible()
    {
        Panel panel = MakePanel();
        panel.Show();
        Host.Step(20);
        panel.Hide();
        // Five frames are 0.1 s, half of the hide. The 30 frames after the second Show outlast
        // both the rest of that hide and a full show, so a hide left running would have switched
        // the object off.
        Host.Step(5);
        panel.Show();
        Host.Step(30);
        Assert.True(panel.gameObject.activeSelf);
        Assert.DoesNotContain(panel.Marks, m => m.StartsWith("finishHide", StringComparison.Ordinal));
        Assert.Equal("finishShow", panel.Marks[^1]);
    }

    [Fact]
    public void TheContainerSubscribesEveryScreenBelowItHiddenAndUnsubscribesThemWhenDestroyed()
    {
        var root = new GameObject("Canvas");
        Panel first = MakePanel(root.transform);
        var group = new GameObject("Group");
        group.transform.SetParent(root.transform, false);
        Panel nested = MakePanel(group.transform);
        // This screen sits one level deeper and starts inactive. Its mark must still say
        // active=True, so the container has to activate it before Subscribe and hide it
        // afterwards.
        nested.gameObject.SetActive(false);
        root.AddComponent<ScreenContainer>();

        Assert.Equal(new[] { "subscribe active=True" }, first.Marks);
        Assert.Equal(new[] { "subscribe active=True" }, nested.Marks);
        Assert.False(first.gameObject.activeSelf);
        Assert.False(nested.gameObject.activeSelf);

        EngineObject.Destroy(root);
        Assert.Equal("unsubscribe", first.Marks[^1]);
        Assert.Equal("unsubscribe", nested.Marks[^1]);
    }

    [Fact]
    public void AScreenFailingToSubscribeIsLoggedAndTheOthersStillSubscribe()
    {
        var root = new GameObject("Canvas");
        var broken = new GameObject("Broken");
        broken.transform.SetParent(root.transform, false);
        // The broken screen is the first child, so a walk in child order meets the exception
        // before it reaches the good one.
        broken.AddComponent<BrokenPanel>();
        Panel good = MakePanel(root.transform);
        root.AddComponent<ScreenContainer>();
        Assert.Equal(new[] { "subscribe active=True" }, good.Marks);
        Assert.True(Logs.Contains("ScreenContainer: BrokenPanel.Subscribe on 'Broken': Exception"));
    }

    private sealed class BrokenPanel : ScreenElement
    {
        public override void Subscribe() => throw new InvalidOperationException("missing widget");
    }
}
