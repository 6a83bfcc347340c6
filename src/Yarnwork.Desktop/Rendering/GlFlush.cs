using System.Runtime.InteropServices;
using Raylib_cs;

namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to the GPU. A software renderer (Mesa's llvmpipe) rasterises a
/// frame on its worker threads only when it is flushed, which without this is at the buffer swap,
/// after the main thread has submitted everything: flushed after the opaque pass, its threads fill
/// those pixels while the main thread goes on with the transparent pass and the UI. A flush changes
/// no pixel. Where the GL library cannot be found it does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    /// <summary>Where the system's GL library is found, by platform (before the entry points below, which are looked up in it).</summary>
    public static readonly string[] LibraryNames = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];

    private static readonly delegate* unmanaged<void> Flush = Resolve();

    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (Flush != null) Flush();
    }

    private static delegate* unmanaged<void> Resolve()
    {
        foreach (var name in LibraryNames)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var export))
                return (delegate* unmanaged<void>)export;
        return null;
    }
}
