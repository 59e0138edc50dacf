using Velkora.Platform.Storage;

namespace Velkora;

/// <summary>
/// The per-user face of the settings store: every key is stored as "&lt;user id&gt;_&lt;key&gt;". With no user
/// id set it still works (the key becomes "_&lt;key&gt;") but logs an error on every use. Global keys
/// (<see cref="LocalizationManager.LOCAL_LANG"/>, <see cref="APP_VERSION"/>) are written to <see cref="SettingsStore.Current"/>
/// directly by their owners. Main thread only.
/// </summary>
public static class PrefsManager
{
    /// <summary>Written by the table family, which owns the key.</summary>
    public const string APP_VERSION = AssetBundleTextAssets.APP_VERSION_KEY;
    public const string LIFE = "life_count";
    public const string SOUND = "sound";
    public const string MUSIC_VOLUME = "musicVolume";
    public const string SFX_VOLUME = "sfxVolume";

    public static string _strUID = string.Empty;

    private static SettingsStore store => SettingsStore.Current;

    public static void SetUID(string strUID_) => _strUID = strUID_;

    public static void Reset() => _strUID = string.Empty;

    public static string GetKeyByUID(string strKey_)
    {
        if (string.IsNullOrEmpty(_strUID))
            Debug.LogError("_strUID가 설정되지 않았습니다. SetUID()를 통해 uid를 설정한 후에 사용하세요.");
        return Utility.UseStringBuilder("{0}_{1}", _strUID, strKey_);
    }

    public static void SetInt(string strKey_, int nValue_) => store.SetInt(GetKeyByUID(strKey_), nValue_);

    public static void SetFloat(string strKey_, float nValue_) => store.SetFloat(GetKeyByUID(strKey_), nValue_);

    public static void SetString(string strKey_, string strValue_) => store.SetString(GetKeyByUID(strKey_), strValue_);

    public static int GetInt(string strKey_) => store.GetInt(GetKeyByUID(strKey_));

    public static int GetInt(string strKey_, int nDefautValue_) => store.GetInt(GetKeyByUID(strKey_), nDefautValue_);

    public static float GetFloat(string strKey_) => store.GetFloat(GetKeyByUID(strKey_));

    public static float GetFloat(string strKey_, float nDefautValue_) => store.GetFloat(GetKeyByUID(strKey_), nDefautValue_);

    public static string GetString(string strKey_) => store.GetString(GetKeyByUID(strKey_));

    public static string GetString(string strKey_, string strDefaultValue_) => store.GetString(GetKeyByUID(strKey_), strDefaultValue_);

    public static bool HasKey(string strKey_) => store.HasKey(GetKeyByUID(strKey_));

    public static void DeleteKey(string strKey_) => store.DeleteKey(GetKeyByUID(strKey_));
}
