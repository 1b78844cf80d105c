/*
 * Checks SceneEvent's listener list: call order, failing and missing listeners, changes made
 * during a call, and what a copied object receives. Listeners change a captured list or counter,
 * so the result shows which of them ran and how often.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Core;

public class SceneEventTests : EngineTest
{
    [Serializable]
    private sealed class Holder : Behaviour
    {
        public SceneEvent onDone = new();
    }

    [Fact]
    public void ListenersRunInOrderAndAThrowingOneDoesNotStopTheRest()
    {
        var calls = new List<string>();
        var e = new SceneEvent();
        // Kept in a variable because RemoveListener needs the same delegate that was added.
        Action second = () => calls.Add("second");
        e.AddListener(() => calls.Add("first"));
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(second);
        e.AddListener(null);

        e.Invoke();
        e.RemoveListener(second);
        e.Invoke();

        Assert.Equal(new[] { "first", "second", "first" }, calls);
        // The throwing listener stays in the list, so it is logged once for each of the two calls.
        Assert.Equal(2, Logs.Count("Exception InvalidOperationException: boom"));
        Assert.True(Logs.Contains("SceneEvent: AddListener was given no action."));
        e.RemoveAllListeners();
        Assert.Equal(0, e.ListenerCount);
    }

    [Fact]
    public void AListenerAddedDuringInvokeRunsFromTheNextInvoke()
    {
        int late = 0;
        var e = new SceneEvent();
        // Each call adds one more counting listener. The first adds one without running it; the
        // second runs that one, giving 1, and adds another that waits for a third call.
        e.AddListener(() => e.AddListener(() => late++));

        e.Invoke();
        Assert.Equal(0, late);
        e.Invoke();
        Assert.Equal(1, late);
    }

    [Fact]
    public void ACopyStartsWithItsOwnEmptyList()
    {
        GameObject template = GameObject.CreateTemplate("T");
        Holder original = template.AddComponent<Holder>();
        int calls = 0;
        original.onDone.AddListener(() => calls++);

        Holder copy = EngineObject.Instantiate(template).GetComponent<Holder>()!;
        copy.onDone.Invoke();
        copy.onDone.AddListener(() => calls += 10);
        original.onDone.Invoke();

        Assert.NotSame(original.onDone, copy.onDone);
        // The copy's first Invoke finds no listeners and adds nothing, then the original adds 1. A
        // list shared by both would give 12: 1 from the first call and 1 + 10 from the second.
        Assert.Equal(1, calls);
    }
}
