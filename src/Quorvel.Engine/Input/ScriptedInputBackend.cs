/*
 * Replays script entries as device input, one frame per Poll. Each Poll merges the entries
 * covering the current frame into the given InputFrame, then compares touches with those of the
 * previous Poll to work out phases and movement. The frame counter, mouse position and last
 * touches carry over between polls, so the result depends on polling once per frame, in order.
 */
namespace Quorvel.Engine;

/// <summary>Plays an <see cref="InputScript"/>: each poll is the next frame. Touch phases follow from which fingers were down the frame before.</summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly InputScript _script;
    private readonly List<Touch> _lastTouches = new(10);
    private readonly List<Touch> _scratch = new(10);
    /// <summary>
    /// Kept between polls, so the pointer stays where the last pos field put it.
    /// </summary>
    private Vector2 _mousePosition;

    public ScriptedInputBackend(InputScript script) => _script = script;

    /// <summary>The frame the next poll plays.</summary>
    public int Frame { get; private set; }

    /// <summary>
    /// With an open range "60-" this turns true once frame 60 has been polled, though later polls
    /// still apply that entry.
    /// </summary>
    public bool Finished => Frame > _script.LastScriptedFrame;

    public void Poll(InputFrame frame)
    {
        frame.Clear();
        int f = Frame++;
        _scratch.Clear();
        IReadOnlyList<InputScriptEntry> entries = _script.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            InputScriptEntry e = entries[i];
            if (!e.Covers(f)) continue;
            for (int k = 0; k < e.Keys.Count; k++) frame.KeysDown[(int)e.Keys[k]] = true;
            frame.MouseDelta += e.MouseDelta;
            if (e.MousePosition is Vector2 p) _mousePosition = p;
            frame.ScrollDelta += e.Wheel;
            for (int c = 0; c < e.Text.Length; c++) frame.TypedText.Add(e.Text[c]);
            for (int a = 0; a < e.Axes.Count; a++)
            {
                var (axis, value) = e.Axes[a];
                // Overlapping entries add up: 0.5 and 0.25 on one axis give 0.75.
                frame.ExtraAxes[axis] = frame.ExtraAxes.TryGetValue(axis, out float v) ? v + value : value;
            }
            for (int t = 0; t < e.Touches.Count; t++)
            {
                var (id, pos) = e.Touches[t];
                Touch? before = Find(_lastTouches, id);
                TouchPhase phase = before is null ? TouchPhase.Began : before.Value.position == pos ? TouchPhase.Stationary : TouchPhase.Moved;
                Vector2 delta = before is null ? Vector2.Zero : pos - before.Value.position;
                _scratch.Add(new Touch { fingerId = id, position = pos, deltaPosition = delta, phase = phase });
            }
        }
        frame.MousePosition = _mousePosition;
        for (int i = 0; i < _lastTouches.Count; i++)
        {
            Touch old = _lastTouches[i];
            // A touch already reported as ended is dropped here, so Ended lasts one poll. A still
            // finger scripted for frames 5-6 gives Began, Stationary, Ended on 7, then nothing on
            // 8.
            if (old.phase is TouchPhase.Ended or TouchPhase.Canceled || Find(_scratch, old.fingerId) is not null) continue;
            _scratch.Add(new Touch { fingerId = old.fingerId, position = old.position, phase = TouchPhase.Ended });
        }
        frame.Touches.AddRange(_scratch);
        _lastTouches.Clear();
        _lastTouches.AddRange(_scratch);
    }

    private static Touch? Find(List<Touch> touches, int id)
    {
        for (int i = 0; i < touches.Count; i++) if (touches[i].fingerId == id) return touches[i];
        return null;
    }

    public void SetCursor(CursorLockMode lockMode, bool visible) { }
}
