namespace Quorvel.Engine;

/// <summary>How a surface looks under the lit shader.</summary>
public sealed class Material
{
    public Material(string name = "Material") => this.name = name;

    public string name { get; set; }
    public Color color { get; set; } = Color.White;
    public Texture2D? mainTexture { get; set; }
    /// <summary>Texture repeats per unit of the mesh's texture coordinates.</summary>
    public Vector2 tiling { get; set; } = Vector2.One;
    public Color emission { get; set; } = Color.Black;
    public float smoothness { get; set; } = 0.2f;
    /// <summary>Drawn after opaque geometry with alpha blending.</summary>
    public bool transparent { get; set; }
    /// <summary>Ignores lighting and fog (sky, muzzle flashes, UI-like world sprites).</summary>
    public bool unlit { get; set; }
    public bool doubleSided { get; set; }

    public Material Clone(string? newName = null)
    {
        var copy = (Material)MemberwiseClone();
        if (newName is not null) copy.name = newName;
        return copy;
    }
}
