using Quorvel.Engine;
using Quorvel.Game.Content.Shooter;

namespace Quorvel.Game.Content;

/// <summary>
/// The game's footstep table: each surface by the textures that look like it and the physics materials that
/// feel like it, with its synthesized steps. Terrains match by their layers' textures, the town by its meshes'
/// textures and, for anything else, by its colliders' physics materials.
/// </summary>
public static class FootstepTable
{
    private static FootsetpData? _shared;

    public static FootsetpData Shared => _shared ??= new FootsetpData
    {
        textureTypes = new[]
        {
            Entry("Grass", FootstepSurface.Grass, new[] { TextureLibrary.Grass, TextureLibrary.Leaves }),
            Entry("Dirt", FootstepSurface.Dirt, new[] { TextureLibrary.Dirt, TextureLibrary.Sand }, ShooterSurfaces.Dirt),
            Entry("Wood", FootstepSurface.Wood, new[] { TextureLibrary.Wood, TextureLibrary.Bark }, ShooterSurfaces.Wood),
            Entry("Metal", FootstepSurface.Metal, new[] { TextureLibrary.Metal }, ShooterSurfaces.Metal),
            Entry("Water", FootstepSurface.Water, Array.Empty<Texture2D>(), ShooterSurfaces.Water),
            Entry("Hard ground", FootstepSurface.Asphalt,
                new[] { TextureLibrary.Asphalt, TextureLibrary.Paving, TextureLibrary.Rock, TextureLibrary.Bricks, TextureLibrary.Facade },
                ShooterSurfaces.Concrete),
        },
    };

    private static TextureType Entry(string name, FootstepSurface surface, Texture2D[] textures, ShooterSurface? feel = null)
    {
        var clips = new AudioClip[SoundLibrary.FootstepVariants];
        for (int i = 0; i < clips.Length; i++) clips[i] = SoundLibrary.Footstep(surface, i);
        return new TextureType
        {
            name = name,
            textures = textures,
            physicMaterials = feel is null ? Array.Empty<PhysicsMaterial>() : new[] { feel.Physics },
            footstepSounds = clips,
        };
    }
}
