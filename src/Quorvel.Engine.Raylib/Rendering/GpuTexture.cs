using RlTexture = Raylib_cs.Texture2D;

namespace Quorvel.Engine.Raylib;

/// <summary>The uploaded form of one engine texture.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(RlTexture texture, int version)
    {
        Texture = texture;
        Version = version;
    }

    public RlTexture Texture { get; }
    public int Version { get; }
}
