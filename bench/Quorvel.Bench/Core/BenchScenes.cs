/*
 * Supplies the engine reset, the test scenes and the subscribed events that the benchmarks build
 * on. Call Fresh before building a scene, because the engine loop is static and would otherwise
 * still hold objects from an earlier benchmark.
 */
using System.Collections;
using Quorvel.Engine;

namespace Quorvel.Bench;

/// <summary>Scenes and listeners shared by the core benchmarks.</summary>
public static class BenchScenes
{
    public sealed class Listener
    {
        public int Calls;
        public void OnEvent() => Calls++;
    }

    public sealed class EmptyUpdate : Behaviour
    {
        /// <summary>
        /// The body stays empty so that a frame's time reflects the engine's cost of calling it.
        /// </summary>
        protected override void Update() { }
    }

    /// <summary>A behaviour that keeps a frame routine, a timed routine and two endless tween loops running.</summary>
    public sealed class Idler : Base
    {
        /// <summary>
        /// One shared wait object, so the timed routine creates no new one per pass.
        /// </summary>
        private static readonly WaitForSeconds HalfSecond = new(0.5f);
        private Action _tick = null!;
        public int Ticks;

        protected override void Awake()
        {
            _tick = () => Ticks++;
        }

        protected override void Start()
        {
            StartRoutine(EveryFrame());
            StartRoutine(EveryHalfSecond());
            StartSequence("spin").LocalRotate(transform, new Vector3(0f, 180f, 0f), 1f, Ease.InOutQuad)
                .LocalRotate(transform, Vector3.Zero, 1f).SetLoops(-1);
            // Raises the same Ticks counter as the frame routine, about four times a second.
            StartSequence("tick").Delay(0.25f).Callback(_tick).SetLoops(-1);
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        private IEnumerator EveryHalfSecond()
        {
            while (true) yield return HalfSecond;
        }
    }

    /// <summary>
    /// Gives each subscription its own listener, so the event calls count distinct targets; the
    /// caller may use or discard the array.
    /// </summary>
    public static Event EventWithSubscribers(int count, out Listener[] listeners)
    {
        var evt = new Event("BenchEvent");
        listeners = new Listener[count];
        for (int i = 0; i < count; i++)
        {
            listeners[i] = new Listener();
            evt += listeners[i].OnEvent;
        }
        return evt;
    }

    public static void BuildEmptyUpdates(int count)
    {
        for (int i = 0; i < count; i++) new GameObject("Empty " + i).AddComponent<EmptyUpdate>();
    }

    public static void BuildIdleScene(int idlers)
    {
        for (int i = 0; i < idlers; i++)
        {
            // Alternates layers by index, so five idlers put three on UI and two on Default.
            var go = new GameObject("Idler " + i) { layer = i % 2 == 0 ? LayerNames.UI : LayerNames.Default };
            go.AddComponent<Idler>();
        }
    }

    public static void Fresh()
    {
        EngineLoop.Reset();
        Log.ConsoleInfo = false;
        MainThreadQueue.BindToCurrentThread();
    }
}
