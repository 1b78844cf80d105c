namespace Quorvel.Engine;

/// <summary>How a surface looks under the lit shader.</summary>
public sealed class Material
{
    private static int _nextId;

    public Material(string name = "Material")
    {
        this.name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Identity for sorting and batching; copies get a new one.</summary>
    public int Id { get; private set; }

    public string name { get; set; }
    public MaterialKind kind { get; set; } = MaterialKind.Lit;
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

    /// <summary>Terrain: RGBA weights of layers 0..3 over the terrain's extent.</summary>
    public Texture2D? splatControl { get; set; }
    /// <summary>Terrain: the layer textures, up to four.</summary>
    public Texture2D?[] splatLayers { get; set; } = new Texture2D?[4];
    /// <summary>Terrain: metres per repeat of each layer texture.</summary>
    public Vector4 splatTileSize { get; set; } = new(8f, 8f, 8f, 8f);

    /// <summary>Backend-side resource; owned by the backend.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>The shader path this material takes, counting the older unlit switch.</summary>
    public MaterialKind EffectiveKind => unlit && kind == MaterialKind.Lit ? MaterialKind.Unlit : kind;

    public Material Clone(string? newName = null)
    {
        var copy = (Material)MemberwiseClone();
        copy.Id = Interlocked.Increment(ref _nextId);
        copy.BackendHandle = null;
        copy.splatLayers = (Texture2D?[])splatLayers.Clone();
        if (newName is not null) copy.name = newName;
        return copy;
    }
}
