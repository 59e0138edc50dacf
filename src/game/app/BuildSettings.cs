using System.Reflection;

namespace Velkora;

/// <summary>
/// Values that are configuration rather than code: set per build through MSBuild properties of the
/// game project (written into the assembly's metadata), overridable at run time by the environment
/// variables named below. Read once, on first use.
/// </summary>
public static class BuildSettings
{
    public const string CDN_SERVER_URL_VARIABLE = "VELKORA_CDN_SERVER_URL";
    public const string GAME_SERVER_URL_VARIABLE = "VELKORA_GAME_SERVER_URL";
    public const string BUNDLE_PASSWORD_VARIABLE = "VELKORA_BUNDLE_PASSWORD";

    private const string DEFAULT_CDN_SERVER_URL = "https://cdn.velkora.invalid/";
    private const string DEFAULT_GAME_SERVER_URL = "https://api.velkora.invalid/";
    private const string DEFAULT_BUNDLE_PASSWORD = "Pxt58$^k";

    private static string? _strCdnServerUrl;
    private static string? _strGameServerUrl;
    private static string? _strBundlePassword;

    /// <summary>Base address of the content server, always ending with "/".</summary>
    public static string CdnServerUrl
    {
        get => _strCdnServerUrl ??= WithSlash(Read(CDN_SERVER_URL_VARIABLE, "Velkora.CdnServerUrl", DEFAULT_CDN_SERVER_URL));
        internal set => _strCdnServerUrl = WithSlash(value);
    }

    /// <summary>Base address of the game server, always ending with "/".</summary>
    public static string GameServerUrl
    {
        get => _strGameServerUrl ??= WithSlash(Read(GAME_SERVER_URL_VARIABLE, "Velkora.GameServerUrl", DEFAULT_GAME_SERVER_URL));
        internal set => _strGameServerUrl = WithSlash(value);
    }

    /// <summary>The password of the file cipher of the local table bundles; must match the files already on disk.</summary>
    public static string BundlePassword
    {
        get => _strBundlePassword ??= Read(BUNDLE_PASSWORD_VARIABLE, "Velkora.BundlePassword", DEFAULT_BUNDLE_PASSWORD);
        internal set => _strBundlePassword = value;
    }

    /// <summary>Forgets the values read so far (tests that change the environment).</summary>
    internal static void Reset()
    {
        _strCdnServerUrl = null;
        _strGameServerUrl = null;
        _strBundlePassword = null;
    }

    /// <summary>The environment variable when set, else the build's metadata entry when not empty, else the default.</summary>
    internal static string Read(string strVariable_, string strMetadataKey_, string strDefault_)
    {
        var strValue = Environment.GetEnvironmentVariable(strVariable_);
        if (!string.IsNullOrEmpty(strValue))
            return strValue;
        foreach (var attribute in typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (attribute.Key == strMetadataKey_ && !string.IsNullOrEmpty(attribute.Value))
                return attribute.Value;
        }
        return strDefault_;
    }

    private static string WithSlash(string strUrl_) => strUrl_.EndsWith('/') ? strUrl_ : strUrl_ + "/";
}
