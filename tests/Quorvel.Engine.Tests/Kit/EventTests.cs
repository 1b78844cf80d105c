/*
 * Specifies the event type in its plain and typed forms: call order, changes to the subscriber
 * list during a raise, duplicates, null callbacks and exceptions. Subscribers are mostly Listener
 * objects that add their id to the shared _calls list, so a test compares that list with the
 * expected order. Subscribers run from last added to first, which many of the expected results
 * rely on. Misuse that is tolerated shows up in the captured log.
 */
namespace Quorvel.Engine.Tests.Kit;

public sealed class EventTests : EngineTest
{
    /// <summary>
    /// A subscriber with its own identity: two listeners may share an id and still be different
    /// delegate targets.
    /// </summary>
    private sealed class Listener
    {
        private readonly List<string> _calls;
        private readonly string _id;

        public Listener(string id, List<string> calls) { _id = id; _calls = calls; }

        public void Handle() => _calls.Add(_id);

        public void HandleValue(int value) => _calls.Add($"{_id}:{value}");
    }

    private readonly List<string> _calls = new();

    private Listener Make(string id) => new(id, _calls);

    [Fact]
    public void RaisingWithoutSubscribersDoesNothing()
    {
        var evt = new Event("Empty");
        var typed = new Event<int>("EmptyTyped");
        evt.Call();
        typed.Call(3);
        Assert.Empty(_calls);
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void RaiseCallsTheLastSubscribedFirst()
    {
        var evt = new Event("Order");
        Listener a = Make("A"), b = Make("B"), c = Make("C");
        evt += a.Handle;
        evt += b.Handle;
        evt += c.Handle;
        evt.Call();
        Assert.Equal(new[] { "C", "B", "A" }, _calls);
    }

    /// <summary>
    /// The compound operators assign their result back to the variable. Since they return the same
    /// instance, other references to the event keep seeing its subscribers.
    /// </summary>
    [Fact]
    public void OperatorsReturnTheSameEventSoTheFieldIsNeverReplaced()
    {
        var evt = new Event("Same");
        Event original = evt;
        evt += Make("A").Handle;
        evt -= Make("B").Handle;
        Assert.Same(original, evt);
        var typed = new Event<int>("SameTyped");
        Event<int> typedOriginal = typed;
        typed += Make("A").HandleValue;
        Assert.Same(typedOriginal, typed);
    }

    [Fact]
    public void ASubscriberUnsubscribingItselfDuringTheRaiseDoesNotDisturbTheEarlierOnes()
    {
        var evt = new Event("SelfRemove");
        Listener a = Make("A"), b = Make("B");
        // Declared before it is assigned, because the lambda has to name itself in order to
        // unsubscribe.
        Action? self = null;
        self = () => { _calls.Add("self"); evt -= self; };
        evt += a.Handle;
        evt += b.Handle;
        // Added last, so it runs first and shrinks the list while B and A are still waiting for
        // their turn.
        evt += self;
        evt.Call();
        Assert.Equal(new[] { "self", "B", "A" }, _calls);
        _calls.Clear();
        evt.Call();
        Assert.Equal(new[] { "B", "A" }, _calls);
    }

    [Fact]
    public void RemovingAnEarlierSubscriberAndItselfDuringARaiseNeitherFailsNorSkipsTheRest()
    {
        var evt = new Event("RemoveEarlier");
        Listener a = Make("A"), b = Make("B"), c = Make("C");
        Action? remover = null;
        // Runs first and cuts four subscribers down to B and C. Counting down from the old length
        // would next reach index 2, now past the end, so the raise has to cope with that. A is
        // gone before its turn and is not called.
        remover = () => { _calls.Add("remover"); evt -= a.Handle; evt -= remover; };
        evt += a.Handle;
        evt += b.Handle;
        evt += c.Handle;
        evt += remover;
        evt.Call();
        Assert.Equal(new[] { "remover", "C", "B" }, _calls);
        Assert.Equal(2, evt.subscriberCount);
    }

    [Fact]
    public void ACallbackSubscribedDuringARaiseWaitsForTheNextRaise()
    {
        var evt = new Event("AddDuring");
        Listener late = Make("late");
        bool added = false;
        // The flag limits the addition to the first raise; without it, the second raise would
        // subscribe a duplicate.
        evt += () => { _calls.Add("adder"); if (!added) { added = true; evt += late.Handle; } };
        evt.Call();
        Assert.Equal(new[] { "adder" }, _calls);
        _calls.Clear();
        evt.Call();
        // The newcomer now comes first, as it was subscribed last.
        Assert.Equal(new[] { "late", "adder" }, _calls);
    }

    [Fact]
    public void ADuplicateIsLoggedOnceCalledTwiceAndOneUnsubscribeLeavesOneCopy()
    {
        var evt = new Event("JumpRequested");
        Listener a = Make("A");
        evt += a.Handle;
        // The second copy is reported as an error but still added, so the raise below calls the
        // listener twice.
        evt += a.Handle;
        Assert.Equal(1, Logs.Count("Event duplicate subscription detected: JumpRequested"));
        // Single also proves that nothing else was logged.
        Assert.Equal(LogLevel.Error, Logs.Entries.Single().Level);
        evt.Call();
        Assert.Equal(new[] { "A", "A" }, _calls);
        _calls.Clear();
        evt -= a.Handle;
        evt.Call();
        Assert.Equal(new[] { "A" }, _calls);
    }

    [Fact]
    public void CallbacksAreEqualByTargetAndMethod()
    {
        var evt = new Event("Identity");
        // Same id but separate objects, so subscribing both is not a duplicate.
        Listener a = Make("A"), otherA = Make("A");
        evt += a.Handle;
        evt += otherA.Handle;
        Assert.Empty(Logs.Entries);
        // A newly created delegate with the same target and method matches the stored one, so
        // callers need not keep the original.
        evt -= new Action(a.Handle);
        Assert.Equal(1, evt.subscriberCount);
        Assert.Same(otherA, evt.subscribers[0].Target);
    }

    [Fact]
    public void ListenOnSubscribesAndListenOffUnsubscribesTheSameCallback()
    {
        var evt = new Event("Listened");
        var typed = new Event<int>("ListenedTyped");
        Listener a = Make("A");
        evt.Listen(a.Handle, on: true);
        typed.Listen(a.HandleValue, on: true);
        evt.Call();
        typed.Call(4);
        Assert.Equal(new[] { "A", "A:4" }, _calls);

        // Naming the method again creates another delegate, which still matches the one subscribed
        // above.
        evt.Listen(a.Handle, on: false);
        typed.Listen(a.HandleValue, on: false);
        Assert.Equal(0, evt.subscriberCount);
        Assert.Equal(0, typed.subscriberCount);
    }

    [Fact]
    public void UnsubscribingWhatIsNotSubscribedDoesNothingAndLogsNothing()
    {
        var evt = new Event("NotThere");
        Listener a = Make("A");
        evt += a.Handle;
        // This listener was never subscribed, so there is nothing to match and A must stay.
        evt -= Make("B").Handle;
        // Removing null is silent, whereas subscribing null is logged.
        evt -= (Action?)null;
        Assert.Equal(1, evt.subscriberCount);
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void ATypedEventPassesTheSamePayloadToEverySubscriber()
    {
        var evt = new Event<int>("SwapWeaponRequested");
        evt += Make("A").HandleValue;
        evt += Make("B").HandleValue;
        evt.Call(2);
        Assert.Equal(new[] { "B:2", "A:2" }, _calls);

        // A reference type shows that each subscriber gets the raiser's own object and not an
        // equal one.
        var objects = new Event<object>("Objects");
        var payload = new object();
        var seen = new List<object>();
        objects += o => seen.Add(o);
        objects += o => seen.Add(o);
        objects.Call(payload);
        Assert.All(seen, o => Assert.Same(payload, o));
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void AFailingSubscriberEndsTheRaiseAndReachesTheRaiser()
    {
        var evt = new Event("Failing");
        evt += Make("A").Handle;
        evt += () => throw new InvalidOperationException("boom");
        evt += Make("C").Handle;
        // The order is C, the failing callback, then A. The exception leaves Call at once, so C
        // has been heard and A is not reached.
        Assert.Throws<InvalidOperationException>(() => evt.Call());
        Assert.Equal(new[] { "C" }, _calls);
    }

    [Fact]
    public void ANullCallbackIsRefusedWithALogLineAndTheEventKeepsWorking()
    {
        var evt = new Event("PlayerFire");
        var typed = new Event<int>("DropWeaponRequested");
        // The cast gives the null literal a delegate type, as a callback field that was never
        // assigned would have.
        evt += (Action?)null;
        typed += (Action<int>?)null;
        Assert.True(Logs.Contains("Event: ignored a missing callback subscribed to 'PlayerFire'."));
        Assert.True(Logs.Contains("Event: ignored a missing callback subscribed to 'DropWeaponRequested'."));
        // The null is not stored, so later raises have no empty entry to trip over.
        Assert.Equal(0, evt.subscriberCount);
        evt += Make("A").Handle;
        evt.Call();
        typed.Call(1);
        Assert.Equal(new[] { "A" }, _calls);
    }
}
