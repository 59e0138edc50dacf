namespace Velkora;

/// <summary>
/// The settings-store keys that belong to no user ("localLang", "appVersion"), read and written
/// directly, without the per-user prefix. Until the settings store of the player data is wired in
/// through <see cref="store"/>, the values live in memory for the life of the process.
/// </summary>
public static class GlobalPrefs
{
    public const string LOCAL_LANG = "localLang";
    public const string APP_VERSION = "appVersion";

    /// <summary>The settings store the global keys go to; start-up points it at the real store.</summary>
    public static IGlobalSettingsStore store = new MemorySettingsStore();

    public static bool HasKey(string strKey_) => store.HasKey(strKey_);

    public static int GetInt(string strKey_, int nDefaultValue_ = 0) => store.GetInt(strKey_, nDefaultValue_);

    public static void SetInt(string strKey_, int nValue_) => store.SetInt(strKey_, nValue_);

    public static string GetString(string strKey_, string strDefaultValue_ = "") => store.GetString(strKey_, strDefaultValue_);

    public static void SetString(string strKey_, string strValue_) => store.SetString(strKey_, strValue_);
}
