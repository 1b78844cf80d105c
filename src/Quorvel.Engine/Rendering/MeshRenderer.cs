namespace Quorvel.Engine;

/// <summary>Draws a mesh with a material at its object's pose.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? mesh;
    public Material? material;
    public bool castShadows = true;
    public bool receiveShadows = true;
    /// <summary>Never moves after the scene is built: merged into static batches.</summary>
    public bool isStatic;
}
