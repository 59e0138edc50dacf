namespace Velkora.Platform.Storage;

/// <summary>Recognises an I/O error that means "no space left".</summary>
public static class DiskFull
{
    // The runtime puts the raw errno into HResult on Unix and the Win32 error, as an HResult, on Windows.
    private const int UnixNoSpace = 28;
    private const int LinuxQuotaExceeded = 122;
    private const int MacQuotaExceeded = 69;
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);

    /// <summary>True for the operating systems' "no space" and "quota exceeded" errors, and for any
    /// message that says "full" (the test other writers of the game rely on).</summary>
    public static bool Is(IOException exception)
    {
        var code = exception.HResult;
        if (code == WindowsDiskFull || code == WindowsHandleDiskFull)
            return true;
        if (!OperatingSystem.IsWindows() && (code == UnixNoSpace || code == (OperatingSystem.IsMacOS() ? MacQuotaExceeded : LinuxQuotaExceeded)))
            return true;
        return exception.Message.Contains("full", StringComparison.Ordinal);
    }
}
