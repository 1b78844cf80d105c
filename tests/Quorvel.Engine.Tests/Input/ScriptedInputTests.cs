/*
 * Drives the engine's input from text scripts and checks what the Input class reports frame by
 * frame. Play parses a script and installs it as the backend, and each Host.Step then consumes one
 * script frame, starting at 0. Further tests cover the parser's error messages and a round trip in
 * which a recorded session is played back and compared through Capture.
 */
using Quorvel.Engine;

// Not ".Input": a namespace of that name would hide the engine's Input class from the other tests.
namespace Quorvel.Engine.Tests.InputDevices;

public class ScriptedInputTests : EngineTest
{
    public ScriptedInputTests() : base(0.02f) { }

    /// <summary>
    /// Frame numbers count from the installation of the backend, not from the host's first step, so
    /// a test can play a second script later on.
    /// </summary>
    private static void Play(string script) => EngineBackends.Install(new ScriptedInputBackend(InputScript.Parse(script)));

    [Fact]
    public void KeyEdgesFollowTheScript()
    {
        Play("""
            # jump on frame 2, hold W from 0 to 4
            0-4 keys=W
            2 keys=Space
            """);
        var down = new List<bool>(); var held = new List<bool>(); var up = new List<bool>();
        for (int f = 0; f < 6; f++)
        {
            Host.Step();
            down.Add(Input.GetKeyDown(KeyCode.Space));
            held.Add(Input.GetKey(KeyCode.W));
            up.Add(Input.GetKeyUp(KeyCode.W));
        }
        Assert.Equal(new[] { false, false, true, false, false, false }, down);
        // Ranges include both ends: 0-4 holds W for five frames, and the release edge falls on
        // frame 5.
        Assert.Equal(new[] { true, true, true, true, true, false }, held);
        Assert.Equal(new[] { false, false, false, false, false, true }, up);
    }

    [Fact]
    public void MovementAxesRiseSmoothlyAndFallBack()
    {
        // Frames 0 to 24 are 25 steps of 0.02 s, so the keys are held for half a second.
        Play("0-24 keys=W,D");
        var vertical = new List<float>();
        var rawHorizontal = new List<float>();
        for (int f = 0; f < 50; f++)
        {
            Host.Step();
            vertical.Add(Input.GetAxis("Vertical"));
            rawHorizontal.Add(Input.GetAxisRaw("Horizontal"));
        }
        // The smoothed axis has only begun to move on the first frame. It must keep rising through
        // frame 16 and be exactly 1 by frame 24.
        Assert.InRange(vertical[0], 0.01f, 0.2f);
        for (int f = 1; f < 17; f++) Assert.True(vertical[f] > vertical[f - 1], $"rises at frame {f}");
        Assert.Equal(1f, vertical[24]);
        Assert.Equal(1f, rawHorizontal[10]);
        // Frame 25 is the first without the keys, so frame 26 catches the axis on its way down.
        // The raw axis has no such ramp.
        Assert.True(vertical[26] is > 0f and < 1f, "falls back gradually");
        Assert.Equal(0f, vertical[49]);
        Assert.Equal(0f, rawHorizontal[30]);
    }

    [Fact]
    public void MouseDeltaDrivesTheMouseAxesForOneFrameOnly()
    {
        Play("""
            1 mouse=10,-4 pos=300,200
            3 wheel=1 axis=Mouse_X:0.5
            """);
        // Two steps play frames 0 and 1, so the readings below belong to frame 1.
        Host.Step(2);
        Assert.Equal(10f * Input.MouseSensitivity, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-4f * Input.MouseSensitivity, Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(new Vector2(300, 200), Input.mousePosition);
        // Frame 2 has no script line: the movement drops to zero while the pointer position stays.
        Host.Step();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        Assert.Equal(new Vector2(300, 200), Input.mousePosition);
        Host.Step();
        // The underscore in the script's Mouse_X stands for the space in the axis name. A scripted
        // axis value arrives as written, without the mouse sensitivity.
        Assert.Equal(0.5f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(1f, Input.mouseScrollDelta.Y);
    }

    [Fact]
    public void TouchesBeginMoveAndEnd()
    {
        Play("""
            0 touch=0:100,100
            1 touch=0:120,100
            2 touch=0:120,100 touch=1:500,300
            """);
        var phases = new List<string>();
        for (int f = 0; f < 4; f++)
        {
            Host.Step();
            phases.Add(string.Join(",", Input.touches.Select(t => $"{t.fingerId}{t.phase}")));
        }
        // Finger 0 moves from 100 to 120 on frame 1 and rests on frame 2, when finger 1 appears.
        // Frame 3 lists no touches, so both end there, and one frame later they are gone.
        Assert.Equal(new[] { "0Began", "0Moved", "0Stationary,1Began", "0Ended,1Ended" }, phases);
        Host.Step();
        Assert.Equal(0, Input.touchCount);
    }

    /// <summary>
    /// Line numbers start at 1 and count comment lines, as the Banana row shows. The row with
    /// keys=7 makes sure that a bare number is not accepted as a key's numeric value.
    /// </summary>
    [Theory]
    [InlineData("x keys=W", "line 1: 'x' is not a frame number.")]
    [InlineData("5-2 keys=W", "line 1: frame range '5-2' ends before it starts.")]
    [InlineData("# ok\n3 keys=Banana", "line 2: unknown key 'Banana'.")]
    [InlineData("3 keys=7", "line 1: unknown key '7'.")]
    [InlineData("3 mouse=1", "line 1: '1' is not X,Y.")]
    [InlineData("3 jump", "line 1: 'jump' is not name=value.")]
    [InlineData("3 tilt=4", "line 1: unknown field 'tilt'.")]
    [InlineData("3 touch=a:1,2", "line 1: touch 'a:1,2' is not ID:X,Y.")]
    public void BadScriptsNameTheirLine(string script, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(script, "demo.txt"));
        Assert.Equal("demo.txt, " + message, e.Message);
    }

    [Fact]
    public void ARecordedSessionPlaysBackTheSame()
    {
        // A fresh GUID in the name keeps test runs that overlap from sharing a file.
        string path = Path.Combine(Path.GetTempPath(), $"quorvel-record-{Guid.NewGuid():N}.txt");
        const string original = """
            0-9 keys=W,LeftShift mouse=2.5,-1
            4 keys=Space,Mouse0 pos=640,360 wheel=-1 text=hi
            6-8 touch=0:10,20 axis=Horizontal:0.25
            """;
        try
        {
            // The recorder wraps the scripted backend: it passes the input on to the engine and
            // writes it to the file in script form.
            var recorder = new InputRecorder(new ScriptedInputBackend(InputScript.Parse(original)), path);
            EngineBackends.Install(recorder);
            List<string> first = Capture(12);
            // Disposed before the file is read, so that the recording is complete and closed.
            recorder.Dispose();
            Play(File.ReadAllText(path));
            // Twelve frames run past the last scripted one, frame 9, so the comparison also covers
            // the release of the keys and touches.
            List<string> second = Capture(12);
            Assert.Equal(first, second);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Steps the host and condenses the input state of each frame into one string, so two sessions
    /// are equal exactly when these lists match.
    /// </summary>
    private List<string> Capture(int frames)
    {
        var seen = new List<string>();
        for (int f = 0; f < frames; f++)
        {
            Host.Step();
            // None and Count are members of the enum but not keys, so they are left out of the
            // query.
            string keys = string.Join("+", Enum.GetValues<KeyCode>().Where(k => k is not KeyCode.None and not KeyCode.Count && Input.GetKey(k)));
            seen.Add($"{keys}|{Input.GetAxis("Mouse X")}|{Input.mousePosition}|{Input.mouseScrollDelta.Y}|{new string(Input.inputString.ToArray())}|{Input.touchCount}|{Input.GetAxisRaw("Horizontal")}");
        }
        return seen;
    }
}
