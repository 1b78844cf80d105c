namespace Quorvel.Engine;

/// <summary>Where input comes from: the window, a script, or nothing.</summary>
public interface IInputBackend
{
    /// <summary>Fills the frame's raw state; called once at the start of every frame.</summary>
    void Poll(InputFrame frame);

    /// <summary>Applies the cursor state the game asks for (no-op where there is no cursor).</summary>
    void SetCursor(CursorLockMode lockMode, bool visible);
}
