/*
 * Maps each engine texture object to a GPU texture and the version it was uploaded from. Get
 * returns the stored copy while the versions match, rewrites it in place when they differ, and
 * creates it on the first request. Entries stay until Dispose unloads them, which needs the
 * window's GL context.
 */
using Raylib_cs;
using EngineTexture = Quorvel.Engine.Texture2D;

namespace Quorvel.Engine.Raylib.Ui;

/// <summary>GPU copies of the UI's generated textures, uploaded on first use and again whenever their version moves.</summary>
internal sealed class RaylibUiTextures : IDisposable
{
    private readonly Dictionary<EngineTexture, (Raylib_cs.Texture2D Gpu, int Version)> _uploaded = new(ReferenceEqualityComparer.Instance);

    public unsafe Raylib_cs.Texture2D Get(EngineTexture texture)
    {
        if (_uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Gpu;
            // Overwrites the same GPU texture, reading as many pixels as the handle's stored width
            // and height call for.
            fixed (Color32* pixels = texture.pixels) Raylib_cs.Raylib.UpdateTexture(entry.Gpu, pixels);
            // Smaller levels still hold the old picture after an update, so they are rebuilt.
            if (texture.generateMipmaps) Raylib_cs.Raylib.GenTextureMipmaps(ref entry.Gpu);
            _uploaded[texture] = (entry.Gpu, texture.Version);
            return entry.Gpu;
        }
        Raylib_cs.Texture2D gpu;
        fixed (Color32* pixels = texture.pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // The upload copies the pixels while they are pinned. The image only borrows managed
            // memory, so it must not be passed to UnloadImage.
            gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        if (texture.generateMipmaps) Raylib_cs.Raylib.GenTextureMipmaps(ref gpu);
        Raylib_cs.Raylib.SetTextureFilter(gpu, texture.filterPoint ? TextureFilter.Point : texture.generateMipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        _uploaded[texture] = (gpu, texture.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _uploaded.Values) Raylib_cs.Raylib.UnloadTexture(gpu);
        _uploaded.Clear();
    }
}
