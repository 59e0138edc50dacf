using System.Runtime.InteropServices;

namespace Velkora.Desktop.Backend;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers, before the window library tries: raylib's
/// window setup does not survive a display that is named but unreachable (the process would crash).
/// </summary>
internal static class X11Display
{
    /// <summary>True when DISPLAY names an X server that accepts a connection; false when it does not,
    /// or when no X client library is installed (the window library could not use it either).</summary>
    public static bool CanConnect()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return false;
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
