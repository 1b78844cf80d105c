/*
 * Tests how the engine turns polled key flags into press, hold and release, using a backend whose
 * keys the test sets directly. A tap is reported only through KeysTapped, a held key through
 * KeysTapped and KeysDown together. Each test changes the backend's lists between steps, and the
 * next step polls them.
 */
using Quorvel.Engine;

// Not ".Input": a namespace of that name would hide the engine's Input class from the other tests.
namespace Quorvel.Engine.Tests.InputDevices;

/// <summary>Presses that begin and end between two frames still count once.</summary>
public sealed class TapTests : EngineTest
{
    private sealed class TappingBackend : IInputBackend
    {
        public readonly List<KeyCode> TapsBeforeNextPoll = new();
        public readonly List<KeyCode> Held = new();

        /// <summary>
        /// Writes only true, so a release can show up only because a later poll starts from flags
        /// that are no longer set.
        /// </summary>
        public void Poll(InputFrame frame)
        {
            foreach (KeyCode key in TapsBeforeNextPoll) frame.KeysTapped[(int)key] = true;
            foreach (KeyCode key in Held) { frame.KeysTapped[(int)key] = true; frame.KeysDown[(int)key] = true; }
            // Emptied after reporting, so one tap reaches a single poll.
            TapsBeforeNextPoll.Clear();
        }

        public void SetCursor(CursorLockMode lockMode, bool visible) { }
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Mouse0)]
    public void ATapShorterThanAFrameIsPressedForOneFrameAndReleasedTheNext(KeyCode key)
    {
        var backend = new TappingBackend();
        EngineBackends.Install(backend);
        var host = new HeadlessHost(0.1f);
        // One frame without input first, so the press that follows is a change from the released
        // state.
        host.Step();
        backend.TapsBeforeNextPoll.Add(key);
        host.Step();
        Assert.True(Input.GetKeyDown(key));
        // KeysDown was not set for this key, yet it must count as held for the whole frame in
        // which the tap is reported.
        Assert.True(Input.GetKey(key));
        host.Step();
        Assert.False(Input.GetKey(key));
        Assert.True(Input.GetKeyUp(key));
        host.Step();
        Assert.False(Input.GetKeyDown(key) || Input.GetKeyUp(key));
    }

    [Fact]
    public void AHeldKeyIsPressedOnceAndReleasedWhenLetGo()
    {
        var backend = new TappingBackend();
        EngineBackends.Install(backend);
        var host = new HeadlessHost(0.1f);
        backend.Held.Add(KeyCode.Space);
        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        host.Step();
        // The backend sets KeysTapped again on this poll, but a key that was already down must not
        // give a second press.
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        backend.Held.Clear();
        host.Step();
        Assert.True(Input.GetKeyUp(KeyCode.Space));
    }
}
