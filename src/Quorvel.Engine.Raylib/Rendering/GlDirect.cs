using System.Runtime.InteropServices;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// The few GL calls rlgl does not offer, taken straight from the system's GL library. When one cannot be
/// found the game says so once and goes on without it.
/// </summary>
internal static unsafe class GlDirect
{
    private const int Texture2D = 0x0DE1, TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;
    private const int TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, Linear = 0x2601;
    private const int Nearest = 0x2600, None = 0, Always = 0x0207;
    private const int TextureWrapS = 0x2802, TextureWrapT = 0x2803, ClampToEdge = 0x812F;
    private const int DepthComponent = 0x1902, DepthComponent16 = 0x81A5, UnsignedShort = 0x1403;

    private static readonly IntPtr Library = LoadLibrary();
    private static readonly delegate* unmanaged<void> GlFlush = (delegate* unmanaged<void>)Export("glFlush");
    private static readonly delegate* unmanaged<int, uint, void> GlBindTexture = (delegate* unmanaged<int, uint, void>)Export("glBindTexture");
    private static readonly delegate* unmanaged<int, int, int, void> GlTexParameteri = (delegate* unmanaged<int, int, int, void>)Export("glTexParameteri");
    private static readonly delegate* unmanaged<int, uint*, void> GlGenTextures = (delegate* unmanaged<int, uint*, void>)Export("glGenTextures");
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> GlTexImage2D =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Export("glTexImage2D");
    private static readonly delegate* unmanaged<int, void> GlDepthFunc = (delegate* unmanaged<int, void>)Export("glDepthFunc");
    private static readonly delegate* unmanaged<int, uint*, void> GlGenSamplers = (delegate* unmanaged<int, uint*, void>)Export("glGenSamplers");
    private static readonly delegate* unmanaged<int, uint*, void> GlDeleteSamplers = (delegate* unmanaged<int, uint*, void>)Export("glDeleteSamplers");
    private static readonly delegate* unmanaged<uint, int, int, void> GlSamplerParameteri = (delegate* unmanaged<uint, int, int, void>)Export("glSamplerParameteri");
    private static readonly delegate* unmanaged<uint, uint, void> GlBindSampler = (delegate* unmanaged<uint, uint, void>)Export("glBindSampler");

    /// <summary>
    /// Hands the commands recorded so far to the GPU without waiting for them. Mesa's software renderer only
    /// starts rasterising when it is flushed, so flushing every few thousand vertices lets its raster threads
    /// work while the main thread is still submitting the rest of the frame.
    /// </summary>
    public static void Flush()
    {
        if (GlFlush != null) GlFlush();
    }

    /// <summary>
    /// Makes a depth texture answer shadow lookups with a filtered comparison (four neighbours blended in
    /// one fetch); returns false when GL lacks the calls, and the shader must then compare by itself.
    /// </summary>
    public static bool UseAsShadowMap(uint texture)
    {
        if (GlBindTexture == null || GlTexParameteri == null) return false;
        GlBindTexture(Texture2D, texture);
        GlTexParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        GlTexParameteri(Texture2D, TextureCompareFunc, LessOrEqual);
        GlTexParameteri(Texture2D, TextureMinFilter, Linear);
        GlTexParameteri(Texture2D, TextureMagFilter, Linear);
        GlBindTexture(Texture2D, 0);
        return true;
    }

    /// <summary>
    /// A square 16-bit depth texture for a shadow map, or 0 when GL lacks the calls. Half the bytes of the usual
    /// 24-bit depth, so the lookups that shade every lit pixel touch half the memory; 16 bits still resolve the
    /// sun's depth range to millimetres.
    /// </summary>
    public static uint LoadShadowDepthTexture(int size)
    {
        if (GlGenTextures == null || GlBindTexture == null || GlTexImage2D == null || GlTexParameteri == null) return 0;
        uint texture;
        GlGenTextures(1, &texture);
        GlBindTexture(Texture2D, texture);
        GlTexImage2D(Texture2D, 0, DepthComponent16, size, size, 0, DepthComponent, UnsignedShort, null);
        GlTexParameteri(Texture2D, TextureMinFilter, Nearest);
        GlTexParameteri(Texture2D, TextureMagFilter, Nearest);
        GlTexParameteri(Texture2D, TextureWrapS, ClampToEdge);
        GlTexParameteri(Texture2D, TextureWrapT, ClampToEdge);
        GlBindTexture(Texture2D, 0);
        return texture;
    }

    /// <summary>Whether <see cref="SetDepthFunction"/> and the sampler calls can work here.</summary>
    public static bool CanOverwriteDepth => GlDepthFunc != null && GlGenSamplers != null && GlSamplerParameteri != null && GlBindSampler != null;

    /// <summary>Depth test that lets every fragment through (still writing its depth), or GL's usual less-or-equal.</summary>
    public static void SetDepthFunction(bool always)
    {
        if (GlDepthFunc != null) GlDepthFunc(always ? Always : LessOrEqual);
    }

    /// <summary>A sampler object that reads a depth texture's raw values, whatever comparison the texture itself is set to.</summary>
    public static uint CreateRawDepthSampler()
    {
        if (!CanOverwriteDepth) return 0;
        uint sampler;
        GlGenSamplers(1, &sampler);
        GlSamplerParameteri(sampler, TextureCompareMode, None);
        GlSamplerParameteri(sampler, TextureMinFilter, Nearest);
        GlSamplerParameteri(sampler, TextureMagFilter, Nearest);
        return sampler;
    }

    /// <summary>Binds a sampler object to a texture slot (0 gives the slot back to its texture's own settings).</summary>
    public static void BindSampler(int slot, uint sampler)
    {
        if (GlBindSampler != null) GlBindSampler((uint)slot, sampler);
    }

    public static void DeleteSampler(uint sampler)
    {
        if (sampler != 0 && GlDeleteSamplers != null) GlDeleteSamplers(1, &sampler);
    }

    private static IntPtr LoadLibrary()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (string name in names)
            if (NativeLibrary.TryLoad(name, out IntPtr library)) return library;
        Log.Warning("GlDirect: no GL library found; frames reach the GPU only when shown and shadows use their own comparison.");
        return IntPtr.Zero;
    }

    private static IntPtr Export(string name)
    {
        if (Library == IntPtr.Zero) return IntPtr.Zero;
        if (NativeLibrary.TryGetExport(Library, name, out IntPtr address)) return address;
        Log.Warning($"GlDirect: the GL library has no {name}.");
        return IntPtr.Zero;
    }
}
