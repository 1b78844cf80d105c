namespace Quorvel.Engine;

/// <summary>Draws prepared frames (a window with a GPU, or nothing).</summary>
public interface IRenderBackend
{
    /// <summary>Draws the frame; returns the number of draw calls it made.</summary>
    int Draw(RenderFrame frame);

    /// <summary>Uploads a mesh and its material's textures ahead of their first draw, so nothing is loaded mid-play.</summary>
    void Prepare(Mesh mesh, Material material);

    /// <summary>Frees the GPU side of a mesh that will not be drawn again.</summary>
    void Release(Mesh mesh);
}
