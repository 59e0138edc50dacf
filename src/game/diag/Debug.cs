using Velkora.Platform.Diagnostics;

namespace Velkora;

/// <summary>
/// The game's logging facade. Informational lines and warnings pass only while <see cref="bWrite"/> is
/// set; errors and exceptions always pass. Safe to call from any thread (the ad network's callbacks
/// log from their own): it keeps no state besides the switch.
/// </summary>
public static class Debug
{
    public static volatile bool bWrite = true;

#if DEBUG
    public static readonly bool isDebugBuild = true;
#else
    public static readonly bool isDebugBuild = false;
#endif

    public static void Log(object? message_)
    {
        if (bWrite)
            PlatformLog.Info(TextOf(message_));
    }

    public static void Log(object? message_, object? context_)
    {
        if (bWrite)
            PlatformLog.Info(TextOf(message_), ContextOf(context_));
    }

    public static void Log(params object?[]? arrMessage_)
    {
        if (bWrite)
            PlatformLog.Info(ToStringFromParams(arrMessage_));
    }

    /// <summary>A coloured line is a console nicety of the editor; the game never forwards it.</summary>
    public static void Log(object? message_, ConsoleColor color_)
    {
    }

    public static void LogWarning(object? message_)
    {
        if (bWrite)
            PlatformLog.Warning(TextOf(message_));
    }

    public static void LogWarning(object? message_, object? context_)
    {
        if (bWrite)
            PlatformLog.Warning(TextOf(message_), ContextOf(context_));
    }

    public static void LogWarning(params object?[]? arrMessage_)
    {
        if (bWrite)
            PlatformLog.Warning(ToStringFromParams(arrMessage_));
    }

    public static void LogError(object? message_) => PlatformLog.Error(TextOf(message_));

    public static void LogError(object? message_, object? context_) => PlatformLog.Error(TextOf(message_), ContextOf(context_));

    public static void LogError(params object?[]? arrMessage_) => PlatformLog.Error(ToStringFromParams(arrMessage_));

    public static void LogException(Exception exception_) => PlatformLog.Exception(exception_);

    public static void LogException(Exception exception_, object? context_) => PlatformLog.Exception(exception_, ContextOf(context_));

    /// <summary>The parts joined by ", " in order; an absent or empty list gives an empty text.</summary>
    public static string ToStringFromParams(object?[]? arrMessage_)
    {
        if (arrMessage_ is null || arrMessage_.Length == 0)
            return string.Empty;
        var text = TextOf(arrMessage_[0]);
        for (var i = 1; i < arrMessage_.Length; i++)
            text = string.Format("{0}, {1}", text, TextOf(arrMessage_[i]));
        return text;
    }

    private static string TextOf(object? message_) => message_?.ToString() ?? "Null";

    private static string? ContextOf(object? context_) => context_?.ToString();
}
