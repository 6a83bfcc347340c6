using System.Runtime.InteropServices;

namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// The depth comparison, which raylib sets once (less or equal) and does not expose. Where the GL
/// library or the call cannot be found, <see cref="Available"/> is false and nothing here is used.
/// </summary>
internal static unsafe class GlDepthFunc
{
    private const int GlLess = 0x0201;
    private const int GlLessOrEqual = 0x0203;

    private static readonly delegate* unmanaged<int, void> DepthFunc = Resolve();

    public static bool Available => DepthFunc != null;

    /// <summary>Strict: a fragment at the depth already stored loses.</summary>
    public static void Less() => DepthFunc(GlLess);

    /// <summary>raylib's own: a fragment at the depth already stored wins.</summary>
    public static void LessOrEqual() => DepthFunc(GlLessOrEqual);

    private static delegate* unmanaged<int, void> Resolve()
    {
        foreach (var name in GlFlush.LibraryNames)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glDepthFunc", out var export))
                return (delegate* unmanaged<int, void>)export;
        return null;
    }
}
