/*
 * Sits between the game and a real input backend and logs what that backend delivers. Poll lets
 * the inner backend fill the frame first, then writes its contents under a running number that
 * starts at 0. Begin puts that number in front of the first entry, so a frame with nothing to
 * record leaves no line. Output is buffered, so Dispose has to run for the last frames to reach
 * the file.
 */
using System.Globalization;

namespace Quorvel.Engine;

/// <summary>
/// Passes another backend's input through and writes every frame that has any input as a line of the
/// input-script format, so a session can be played again with --input-script.
/// </summary>
public sealed class InputRecorder : IInputBackend, IDisposable
{
    private readonly IInputBackend _inner;
    private readonly StreamWriter _writer;
    private readonly char[] _number = new char[32];
    /// <summary>
    /// NaN is unequal to everything, so the first frame writes its position; later frames do so
    /// only when it changes.
    /// </summary>
    private Vector2 _lastPosition = new(float.NaN);
    private int _frame;

    public InputRecorder(IInputBackend inner, string path)
    {
        _inner = inner;
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        // An existing file at this path is overwritten.
        _writer = new StreamWriter(path, false) { AutoFlush = false };
        _writer.WriteLine("# Quorvel input recording: frame  keys=...  mouse=dx,dy  pos=x,y  wheel=n  text=...  touch=id:x,y  axis=name:value");
    }

    public void Poll(InputFrame frame)
    {
        _inner.Poll(frame);
        Write(frame, _frame++);
        // Keep what was recorded if the game is killed.
        if (_frame % 60 == 0) _writer.Flush();
    }

    public void SetCursor(CursorLockMode lockMode, bool visible) => _inner.SetCursor(lockMode, visible);

    private void Write(InputFrame frame, int index)
    {
        bool any = false;
        bool first = true;
        for (int k = 1; k < frame.KeysDown.Length; k++)
        {
            if (!frame.KeysDown[k]) continue;
            Begin(ref any, index);
            _writer.Write(first ? " keys=" : ",");
            _writer.Write(((KeyCode)k).ToString());
            first = false;
        }
        if (frame.MouseDelta != Vector2.Zero) { Begin(ref any, index); _writer.Write(" mouse="); Pair(frame.MouseDelta); }
        if (frame.MousePosition != _lastPosition)
        {
            _lastPosition = frame.MousePosition;
            Begin(ref any, index);
            _writer.Write(" pos=");
            Pair(frame.MousePosition);
        }
        if (frame.ScrollDelta != 0f) { Begin(ref any, index); _writer.Write(" wheel="); Number(frame.ScrollDelta); }
        if (frame.TypedText.Count > 0)
        {
            Begin(ref any, index);
            _writer.Write(" text=");
            // Spaces separate the entries of a line and '#' opens the header line, so neither can
            // appear inside the text; typed spaces are dropped.
            foreach (char c in frame.TypedText) if (!char.IsWhiteSpace(c) && c != '#') _writer.Write(c);
        }
        foreach (Touch t in frame.Touches)
        {
            // A lifted finger gets no entry.
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            Begin(ref any, index);
            _writer.Write(" touch=");
            _writer.Write(t.fingerId);
            _writer.Write(':');
            Pair(t.position);
        }
        foreach (var pair in frame.ExtraAxes)
        {
            if (pair.Value == 0f) continue;
            Begin(ref any, index);
            _writer.Write(" axis=");
            // Keeps the name in one piece: "Mouse X" is written as "Mouse_X".
            _writer.Write(pair.Key.Replace(' ', '_'));
            _writer.Write(':');
            Number(pair.Value);
        }
        if (any) _writer.WriteLine();
    }

    private void Begin(ref bool any, int index)
    {
        if (any) return;
        any = true;
        _writer.Write(index);
    }

    private void Pair(Vector2 v)
    {
        Number(v.X);
        _writer.Write(',');
        Number(v.Y);
    }

    private void Number(float v)
    {
        // "R" writes digits that read back as the same float, and the invariant culture keeps the
        // decimal sign a point, so the comma in a pair stays unambiguous.
        if (v.TryFormat(_number, out int written, "R", CultureInfo.InvariantCulture)) _writer.Write(_number, 0, written);
    }

    public void Dispose()
    {
        _writer.Flush();
        _writer.Dispose();
    }
}
