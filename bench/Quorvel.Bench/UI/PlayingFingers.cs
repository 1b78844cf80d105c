/*
 * Supplies three synthetic touches at each poll, placed by a frame counter around the points
 * given. Every finger keeps its id and is never lifted. The first poll alone reports Began, so a
 * new press needs a new instance.
 */
using Quorvel.Engine;

namespace Quorvel.Bench;

/// <summary>Three fingers at play: one circles on the stick, one drags on the look pad, one holds fire.</summary>
public sealed class PlayingFingers : IInputBackend
{
    private readonly Vector2 _stick, _pad, _fire;
    private int _frame;

    public PlayingFingers(Vector2 stick, Vector2 pad, Vector2 fire)
    {
        _stick = stick;
        _pad = pad;
        _fire = fire;
    }

    public void Poll(InputFrame frame)
    {
        TouchPhase phase = _frame == 0 ? TouchPhase.Began : TouchPhase.Moved;
        float a = _frame * 0.1f;
        frame.Touches.Add(new Touch { fingerId = 0, position = _stick + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 90f, phase = phase });
        // The offset runs from 0 to 177, then drops back to 0 every 60 polls, still as a move.
        frame.Touches.Add(new Touch { fingerId = 1, position = _pad + new Vector2((_frame % 60) * 3f, 0f), phase = phase });
        frame.Touches.Add(new Touch { fingerId = 2, position = _fire, phase = _frame == 0 ? TouchPhase.Began : TouchPhase.Stationary });
        _frame++;
    }

    public void SetCursor(CursorLockMode lockMode, bool visible) { }
}
