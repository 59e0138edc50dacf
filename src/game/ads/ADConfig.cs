namespace Velkora;

/// <summary>
/// The ad network account of this build: the application id and the ad-unit ids per kind, set through
/// MSBuild properties of the game project (see Velkora.csproj) and overridable at run time by the
/// environment variables named below. Unit ids are lists separated by commas; an empty list makes no
/// units of that kind.
/// </summary>
public static class ADConfig
{
    public const string APP_ID_VARIABLE = "VELKORA_AD_APP_ID";
    public const string REWARD_UNIT_IDS_VARIABLE = "VELKORA_AD_REWARD_UNIT_IDS";
    public const string INTERSTITIAL_UNIT_IDS_VARIABLE = "VELKORA_AD_INTERSTITIAL_UNIT_IDS";
    public const string BANNER_UNIT_IDS_VARIABLE = "VELKORA_AD_BANNER_UNIT_IDS";

    private static string? _strAppId;
    private static string[]? _arrRewardUnitId;
    private static string[]? _arrInterstitialUnitId;
    private static string[]? _arrBannerUnitId;

    public static string AppId => _strAppId ??= BuildSettings.Read(APP_ID_VARIABLE, "Velkora.AdAppId", string.Empty);

    public static IReadOnlyList<string> RewardUnitIds => _arrRewardUnitId ??= List(REWARD_UNIT_IDS_VARIABLE, "Velkora.AdRewardUnitIds");

    public static IReadOnlyList<string> InterstitialUnitIds => _arrInterstitialUnitId ??= List(INTERSTITIAL_UNIT_IDS_VARIABLE, "Velkora.AdInterstitialUnitIds");

    public static IReadOnlyList<string> BannerUnitIds => _arrBannerUnitId ??= List(BANNER_UNIT_IDS_VARIABLE, "Velkora.AdBannerUnitIds");

    /// <summary>Forgets the values read so far (tests that change the environment).</summary>
    internal static void Reset()
    {
        _strAppId = null;
        _arrRewardUnitId = null;
        _arrInterstitialUnitId = null;
        _arrBannerUnitId = null;
    }

    private static string[] List(string strVariable_, string strMetadataKey_) =>
        BuildSettings.Read(strVariable_, strMetadataKey_, string.Empty)
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
