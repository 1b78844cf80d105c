using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// The footstep table shared by everyone who walks: surfaces in order. A lookup goes through the entries in
/// order and stops at the first one without sounds, so such an entry silences every entry after it.
/// </summary>
public sealed class FootsetpData
{
    public TextureType[] textureTypes = Array.Empty<TextureType>();

    /// <summary>The entry whose textures hold <paramref name="texture"/>, or -1 for silence.</summary>
    public int IndexOfTexture(Texture2D? texture)
    {
        if (texture is null) return -1;
        for (int i = 0; i < textureTypes.Length; i++)
        {
            TextureType entry = textureTypes[i];
            if (entry.footstepSounds.Length == 0) return -1;
            Texture2D[] textures = entry.textures;
            for (int j = 0; j < textures.Length; j++)
                if (ReferenceEquals(textures[j], texture)) return i;
        }
        return -1;
    }

    /// <summary>The entry whose physics materials hold <paramref name="material"/> (an instanced copy counts), or -1.</summary>
    public int IndexOfPhysicMaterial(PhysicsMaterial? material)
    {
        if (material is null) return -1;
        for (int i = 0; i < textureTypes.Length; i++)
        {
            TextureType entry = textureTypes[i];
            if (entry.footstepSounds.Length == 0) return -1;
            PhysicsMaterial[] materials = entry.physicMaterials;
            for (int j = 0; j < materials.Length; j++)
                if (materials[j] is { } m && material.name.StartsWith(m.name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }
}
