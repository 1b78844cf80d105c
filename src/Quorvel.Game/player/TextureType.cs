using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>One kind of ground: the textures and physics materials that count as it, and the steps it sounds like.</summary>
[Serializable]
public sealed class TextureType
{
    public string name = "";

    /// <summary>Textures that count as this surface: a mesh's main texture or a terrain layer's.</summary>
    public Texture2D[] textures = Array.Empty<Texture2D>();

    /// <summary>Physics materials that count as this surface when no texture decides (matched by name, so instanced copies count).</summary>
    public PhysicsMaterial[] physicMaterials = Array.Empty<PhysicsMaterial>();

    /// <summary>The steps; must not be empty.</summary>
    public AudioClip[] footstepSounds = Array.Empty<AudioClip>();
}
