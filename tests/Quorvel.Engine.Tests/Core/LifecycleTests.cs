/*
 * Checks when the engine calls behaviours and systems within a frame, and what activation,
 * destruction and exceptions do to those calls. Small nested behaviours append their callback
 * names to the shared static Calls list, and the tests step the host and compare the list's
 * content or order. Other nested behaviours keep their findings in fields of their own. A few
 * tests clear the list after setup so that it holds what the stepped frame added.
 */
using System.Collections;
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Core;

public class LifecycleTests : EngineTest
{
    /// <summary>
    /// Static so that the nested behaviours and the system can reach it; entries would otherwise
    /// carry over from one test to the next.
    /// </summary>
    internal static readonly List<string> Calls = new();

    private sealed class Recorder : Behaviour
    {
        public string Id = "";
        protected override void Awake() => Calls.Add(Id + ".Awake");
        protected override void OnEnable() => Calls.Add(Id + ".OnEnable");
        protected override void Start() => Calls.Add(Id + ".Start");
        protected override void FixedUpdate() => Calls.Add(Id + ".FixedUpdate");
        protected override void Update() => Calls.Add(Id + ".Update");
        protected override void LateUpdate() => Calls.Add(Id + ".LateUpdate");
        protected override void OnDisable() => Calls.Add(Id + ".OnDisable");
        protected override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    /// <summary>Looks up another object in Start: it must exist even if created after this one.</summary>
    private sealed class FindsPeer : Behaviour
    {
        public bool FoundPeer;
        /// <summary>
        /// Records the result of the lookup made in Start, so the test can read it after the frame.
        /// </summary>
        protected override void Start() => FoundPeer = GameObject.Find("Peer") is not null;
    }

    private sealed class Looper : Behaviour
    {
        public int Ticks;
        /// <summary>
        /// Ticks once per resume and never ends by itself, so a tick count that stands still shows
        /// the routine was stopped.
        /// </summary>
        public IEnumerator Loop() { while (true) { Ticks++; yield return null; } }
    }

    /// <summary>Notes each hook with the phase the loop says it is in.</summary>
    private sealed class PhaseRecorder : EngineSystem
    {
        /// <summary>
        /// Pairs the hook's name with EngineLoop.Phase read at that moment, so a hook called under
        /// the wrong phase shows up as a mismatch such as AfterUpdate@FrameStart.
        /// </summary>
        private static void Note(string hook) => Calls.Add($"{hook}@{EngineLoop.Phase}");
        public override void FrameStart() => Note("FrameStart");
        public override void FixedStep(float fixedDeltaTime) => Note("FixedStep");
        public override void AfterFixedUpdate() => Note("AfterFixedUpdate");
        public override void AfterUpdate() => Note("AfterUpdate");
        public override void BeforeLateUpdate() => Note("BeforeLateUpdate");
        public override void AfterLateUpdate() => Note("AfterLateUpdate");
        public override void FrameEnd() => Note("FrameEnd");
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this empties the shared list
    /// before every one of them.
    /// </summary>
    public LifecycleTests() => Calls.Clear();

    [Fact]
    public void FrameRunsCallbacksInEngineOrder()
    {
        var go = new GameObject("A");
        go.AddComponent<Recorder>().Id = "A";
        // Awake and OnEnable come at creation; the Id is set after AddComponent returns, so they carry an empty id.
        Calls.Clear();
        Host.Step(1);
        // Start is delayed until the first frame and comes before the first FixedUpdate. One step
        // of the host contains exactly one fixed step here.
        Assert.Equal(new[] { "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate" }, Calls);
    }

    [Fact]
    public void SystemHooksSitBetweenTheCallbacksAtTheirNamedPhases()
    {
        new GameObject("A").AddComponent<Recorder>().Id = "A";
        EngineLoop.Add(new PhaseRecorder());
        Calls.Clear();
        Host.Step(1);
        // Start falls between FrameStart and the fixed step, and a system's FixedStep runs ahead
        // of the behaviours' FixedUpdate.
        Assert.Equal(new[]
        {
            "FrameStart@FrameStart", "A.Start", "FixedStep@FixedStep", "A.FixedUpdate", "AfterFixedUpdate@AfterFixedUpdate",
            "A.Update", "AfterUpdate@AfterUpdate", "BeforeLateUpdate@BeforeLateUpdate", "A.LateUpdate",
            "AfterLateUpdate@AfterLateUpdate", "FrameEnd@FrameEnd",
        }, Calls);
    }

    [Fact]
    public void ComponentOnInactiveObjectWakesOnlyWhenActivated()
    {
        var go = new GameObject("Sleeper");
        go.SetActive(false);
        go.AddComponent<Recorder>();
        // Not even Awake runs while the object is inactive; activation then runs Awake and
        // OnEnable at once, without a frame. The id is still empty, hence the leading dots.
        Assert.Empty(Calls);
        go.SetActive(true);
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Calls);
    }

    [Fact]
    public void StartRunsAfterTheWholeSceneExists()
    {
        SceneManager.Register(0, "Test", scene =>
        {
            // First is created before Peer, so the lookup would fail if Start ran as soon as the
            // component was added.
            new GameObject("First").AddComponent<FindsPeer>();
            new GameObject("Peer");
        });
        SceneManager.LoadScene("Test");
        Host.Step(1);
        FindsPeer finder = GameObject.Find("First")!.GetComponent<FindsPeer>()!;
        Assert.True(finder.FoundPeer);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndTearsDownChildren()
    {
        var parent = new GameObject("P");
        parent.AddComponent<Recorder>().Id = "P";
        var child = new GameObject("C");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Recorder>().Id = "C";
        // The killer destroys the parent in its Update, in the middle of the frame, so the rest of
        // that frame can be observed.
        var killer = new GameObject("K").AddComponent<DestroysInUpdate>();
        killer.Target = parent;
        Host.Step(1);
        Assert.True(killer.AliveRightAfterDestroy);
        // Objects convert to bool, and a destroyed one reads as false although the C# reference is
        // not null.
        Assert.False(parent);
        Assert.False(child);
        Assert.Contains("C.OnDestroy", Calls);
        Assert.True(Calls.IndexOf("C.OnDisable") < Calls.IndexOf("C.OnDestroy"));
        // P still gets its LateUpdate in the frame that destroyed it; teardown comes after that.
        Assert.True(Calls.IndexOf("P.LateUpdate") < Calls.IndexOf("P.OnDestroy"));
    }

    private sealed class DestroysInUpdate : Behaviour
    {
        public GameObject? Target;
        public bool AliveRightAfterDestroy;
        protected override void Update()
        {
            // Keeps later updates from destroying the target a second time.
            if (Target is null || Target.IsDestroyed) return;
            Destroy(Target);
            // Read straight after Destroy through the bool conversion: true means the object has
            // not been torn down yet.
            AliveRightAfterDestroy = Target;
        }
    }

    [Fact]
    public void DeactivationStopsRoutinesAndDisablesUpdates()
    {
        var go = new GameObject("L");
        var looper = go.AddComponent<Looper>();
        looper.StartRoutine(looper.Loop());
        Host.Step(3);
        int before = looper.Ticks;
        go.SetActive(false);
        // Switching the object on again must not revive the routine, so the tick count stays where
        // it was.
        go.SetActive(true);
        Host.Step(3);
        Assert.Equal(before, looper.Ticks);
        Assert.Equal(0, looper.RoutineCount);
    }

    [Fact]
    public void ExceptionInUpdateIsLoggedAndTheFrameGoesOn()
    {
        // The throwing object is created first and throws in each of the two frames, yet the other
        // object's Update is still reached.
        new GameObject("Bad").AddComponent<Thrower>();
        var ok = new GameObject("Good").AddComponent<Recorder>();
        ok.Id = "G";
        Host.Step(2);
        Assert.Contains("G.Update", Calls);
        Assert.True(Logs.Contains("Exception InvalidOperationException"));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
