namespace Velkora;

/// <summary>A key-value settings store as the game data reads it; keys are used exactly as given.</summary>
public interface IGlobalSettingsStore
{
    bool HasKey(string strKey_);

    int GetInt(string strKey_, int nDefaultValue_);

    void SetInt(string strKey_, int nValue_);

    string GetString(string strKey_, string strDefaultValue_);

    void SetString(string strKey_, string strValue_);
}
