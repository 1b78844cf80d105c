namespace Quorvel.Engine.Tests.Kit;

public sealed class EventTests : EngineTest
{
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
    public void Raising_without_subscribers_does_nothing()
    {
        var evt = new Event("Empty");
        var typed = new Event<int>("EmptyTyped");
        evt.Call();
        typed.Call(3);
        Assert.Empty(_calls);
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void Raise_calls_the_last_subscribed_first()
    {
        var evt = new Event("Order");
        Listener a = Make("A"), b = Make("B"), c = Make("C");
        evt += a.Handle;
        evt += b.Handle;
        evt += c.Handle;
        evt.Call();
        Assert.Equal(new[] { "C", "B", "A" }, _calls);
    }

    [Fact]
    public void Operators_return_the_same_event_so_the_field_is_never_replaced()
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
    public void A_subscriber_unsubscribing_itself_during_the_raise_does_not_disturb_the_earlier_ones()
    {
        var evt = new Event("SelfRemove");
        Listener a = Make("A"), b = Make("B");
        Action? self = null;
        self = () => { _calls.Add("self"); evt -= self; };
        evt += a.Handle;
        evt += b.Handle;
        evt += self;
        evt.Call();
        Assert.Equal(new[] { "self", "B", "A" }, _calls);
        _calls.Clear();
        evt.Call();
        Assert.Equal(new[] { "B", "A" }, _calls);
    }

    [Fact]
    public void Removing_an_earlier_subscriber_and_itself_during_a_raise_neither_fails_nor_skips_the_rest()
    {
        var evt = new Event("RemoveEarlier");
        Listener a = Make("A"), b = Make("B"), c = Make("C");
        Action? remover = null;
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
    public void A_callback_subscribed_during_a_raise_waits_for_the_next_raise()
    {
        var evt = new Event("AddDuring");
        Listener late = Make("late");
        bool added = false;
        evt += () => { _calls.Add("adder"); if (!added) { added = true; evt += late.Handle; } };
        evt.Call();
        Assert.Equal(new[] { "adder" }, _calls);
        _calls.Clear();
        evt.Call();
        Assert.Equal(new[] { "late", "adder" }, _calls);
    }

    [Fact]
    public void A_duplicate_is_logged_once_called_twice_and_one_unsubscribe_leaves_one_copy()
    {
        var evt = new Event("JumpRequested");
        Listener a = Make("A");
        evt += a.Handle;
        evt += a.Handle;
        Assert.Equal(1, Logs.Count("Event duplicate subscription detected: JumpRequested"));
        Assert.Equal(LogLevel.Error, Logs.Entries.Single().Level);
        evt.Call();
        Assert.Equal(new[] { "A", "A" }, _calls);
        _calls.Clear();
        evt -= a.Handle;
        evt.Call();
        Assert.Equal(new[] { "A" }, _calls);
    }

    [Fact]
    public void Callbacks_are_equal_by_target_and_method()
    {
        var evt = new Event("Identity");
        Listener a = Make("A"), otherA = Make("A");
        evt += a.Handle;
        evt += otherA.Handle;
        Assert.Empty(Logs.Entries);
        evt -= new Action(a.Handle);
        Assert.Equal(1, evt.subscriberCount);
        Assert.Same(otherA, evt.subscribers[0].Target);
    }

    [Fact]
    public void Unsubscribing_what_is_not_subscribed_does_nothing_and_logs_nothing()
    {
        var evt = new Event("NotThere");
        Listener a = Make("A");
        evt += a.Handle;
        evt -= Make("B").Handle;
        evt -= (Action?)null;
        Assert.Equal(1, evt.subscriberCount);
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void A_typed_event_passes_the_same_payload_to_every_subscriber()
    {
        var evt = new Event<int>("SwapWeaponRequested");
        evt += Make("A").HandleValue;
        evt += Make("B").HandleValue;
        evt.Call(2);
        Assert.Equal(new[] { "B:2", "A:2" }, _calls);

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
    public void A_failing_subscriber_ends_the_raise_and_reaches_the_raiser()
    {
        var evt = new Event("Failing");
        evt += Make("A").Handle;
        evt += () => throw new InvalidOperationException("boom");
        evt += Make("C").Handle;
        Assert.Throws<InvalidOperationException>(() => evt.Call());
        Assert.Equal(new[] { "C" }, _calls);
    }

    [Fact]
    public void A_null_callback_is_refused_with_a_log_line_and_the_event_keeps_working()
    {
        var evt = new Event("PlayerFire");
        var typed = new Event<int>("DropWeaponRequested");
        evt += (Action?)null;
        typed += (Action<int>?)null;
        Assert.True(Logs.Contains("Event: ignored a missing callback subscribed to 'PlayerFire'."));
        Assert.True(Logs.Contains("Event: ignored a missing callback subscribed to 'DropWeaponRequested'."));
        Assert.Equal(0, evt.subscriberCount);
        evt += Make("A").Handle;
        evt.Call();
        typed.Call(1);
        Assert.Equal(new[] { "A" }, _calls);
    }
}
