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

    public static void Log(object? message)
    {
        if (bWrite)
            PlatformLog.Info(TextOf(message));
    }

    public static void Log(object? message, object? context)
    {
        if (bWrite)
            PlatformLog.Info(TextOf(message), ContextOf(context));
    }

    public static void Log(params object?[]? arrMessage)
    {
        if (bWrite)
            PlatformLog.Info(ToStringFromParams(arrMessage));
    }

    /// <summary>A coloured line is a console nicety of the editor; the game never forwards it.</summary>
    public static void Log(object? message, ConsoleColor color_)
    {
    }

    public static void LogWarning(object? message)
    {
        if (bWrite)
            PlatformLog.Warning(TextOf(message));
    }

    public static void LogWarning(object? message, object? context)
    {
        if (bWrite)
            PlatformLog.Warning(TextOf(message), ContextOf(context));
    }

    public static void LogWarning(params object?[]? arrMessage)
    {
        if (bWrite)
            PlatformLog.Warning(ToStringFromParams(arrMessage));
    }

    public static void LogError(object? message) => PlatformLog.Error(TextOf(message));

    public static void LogError(object? message, object? context) => PlatformLog.Error(TextOf(message), ContextOf(context));

    public static void LogError(params object?[]? arrMessage_) => PlatformLog.Error(ToStringFromParams(arrMessage_));

    public static void LogException(Exception exception) => PlatformLog.Exception(exception);

    public static void LogException(Exception exception, object? context) => PlatformLog.Exception(exception, ContextOf(context));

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

    private static string TextOf(object? message) => message?.ToString() ?? "Null";

    private static string? ContextOf(object? context) => context?.ToString();
}
