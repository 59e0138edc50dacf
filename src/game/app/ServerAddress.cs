namespace Velkora;

/// <summary>Whether a configured server address names a real server or the non-routable default.</summary>
public static class ServerAddress
{
    /// <summary>True for an address under ".invalid" (the defaults) or one that is not an absolute http(s) address.</summary>
    public static bool IsPlaceholder(string strUrl_) =>
        !Uri.TryCreate(strUrl_, UriKind.Absolute, out var uri)
        || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        || uri.Host.EndsWith(".invalid", StringComparison.OrdinalIgnoreCase)
        || uri.Host.Equals("invalid", StringComparison.OrdinalIgnoreCase);

    /// <summary>True when the game server address is a real one; the game sends nothing to a placeholder.</summary>
    public static bool IsGameServerConfigured => !IsPlaceholder(BuildSettings.GameServerUrl);
}
