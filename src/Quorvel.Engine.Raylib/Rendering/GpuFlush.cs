using System.Runtime.InteropServices;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// Hands the commands recorded so far to the GPU without waiting for them. Mesa's software renderer only
/// starts rasterising a frame when it is flushed, so flushing every few thousand vertices lets its raster
/// threads work while the main thread is still submitting the rest of the frame.
/// </summary>
internal static class GpuFlush
{
    private delegate void FlushFunction();

    private static readonly FlushFunction? Function = Load();

    public static void Flush() => Function?.Invoke();

    private static FlushFunction? Load()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out IntPtr library) && NativeLibrary.TryGetExport(library, "glFlush", out IntPtr address))
                return Marshal.GetDelegateForFunctionPointer<FlushFunction>(address);
        }
        Log.Warning("GpuFlush: glFlush not found; frames are handed to the GPU only when shown.");
        return null;
    }
}
