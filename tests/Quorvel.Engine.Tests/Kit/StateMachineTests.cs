/*
 * Tests the order in which StateMachine calls the hooks of its states. Step states share one
 * Journal as their host and append a line per hook, so a single list shows the order across
 * states. Each test compares that whole list, which also catches calls that should not have
 * happened.
 */
namespace Quorvel.Engine.Tests.Kit;

public sealed class StateMachineTests
{
    private sealed class Journal
    {
        public readonly List<string> Lines = new();
    }

    private sealed class Step : State<Journal>
    {
        private readonly string _name;

        public Step(Journal journal, string name) : base(journal) => _name = name;

        public override void OnEnter() => host.Lines.Add(_name + " enter");
        public override void OnExit() => host.Lines.Add(_name + " exit");
        public override void OnUpdate() => host.Lines.Add(_name + " update");
    }

    [Fact]
    public void AChangeExitsTheOldStateBeforeEnteringTheNewAndUpdatesOnlyTheCurrent()
    {
        var journal = new Journal();
        var machine = new StateMachine<Step>();
        Step idle = new(journal, "idle"), walk = new(journal, "walk");
        // No state is set yet, so this Update must do nothing; the journal still begins with "idle
        // enter".
        machine.Update();
        Assert.True(machine.ChangeState(idle));
        machine.Update();
        Assert.True(machine.ChangeState(walk));
        machine.Update();
        Assert.Same(walk, machine.Current);
        Assert.Equal(new[] { "idle enter", "idle update", "idle exit", "walk enter", "walk update" }, journal.Lines);
    }

    [Fact]
    public void AChangeToTheCurrentStateRunsNeitherExitNorEnter()
    {
        var journal = new Journal();
        var machine = new StateMachine<Step>();
        Step idle = new(journal, "idle");
        machine.ChangeState(idle);
        // The result is false because nothing changed, and the single journal line proves that
        // idle was neither left nor entered again.
        Assert.False(machine.ChangeState(idle));
        Assert.Equal(new[] { "idle enter" }, journal.Lines);
    }
}
