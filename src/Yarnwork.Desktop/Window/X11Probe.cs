using System.Runtime.InteropServices;

namespace Yarnwork.Desktop.Window;

/// <summary>Opens and closes a connection to the X display named by DISPLAY, without the windowing library.</summary>
internal static class X11Probe
{
    /// <summary>True or false when the probe ran; null when libX11 is not there to ask.</summary>
    public static bool? CanConnect()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return null;
            unsafe
            {
                var connection = ((delegate* unmanaged<nint, nint>)open)(0);
                if (connection == 0) return false;
                _ = ((delegate* unmanaged<nint, int>)close)(connection);
                return true;
            }
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
