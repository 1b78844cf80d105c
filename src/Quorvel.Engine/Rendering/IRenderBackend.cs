namespace Quorvel.Engine;

/// <summary>Draws prepared frames (a window with a GPU, or nothing).</summary>
public interface IRenderBackend
{
    /// <summary>Draws the frame; returns the number of draw calls it made.</summary>
    int Draw(RenderFrame frame);

    /// <summary>Frees the GPU side of a mesh that will not be drawn again.</summary>
    void Release(Mesh mesh);
}
