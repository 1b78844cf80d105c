namespace Quorvel.Engine;

/// <summary>One texture layer of a terrain's splat map.</summary>
public sealed class TerrainLayer
{
    public string name = "Layer";
    public Texture2D? diffuseTexture;
    /// <summary>Metres covered by one repeat of the texture.</summary>
    public float tileSize = 8f;
}
