using System.Globalization;

namespace Velkora;

/// <summary>A settings store kept in memory only: the default before the real store is wired in, and for tests.</summary>
public sealed class MemorySettingsStore : IGlobalSettingsStore
{
    private readonly Dictionary<string, string> _dicValue = new(StringComparer.Ordinal);

    public bool HasKey(string strKey_) => _dicValue.ContainsKey(strKey_);

    public int GetInt(string strKey_, int nDefaultValue_) =>
        _dicValue.TryGetValue(strKey_, out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : nDefaultValue_;

    public void SetInt(string strKey_, int nValue_) => _dicValue[strKey_] = nValue_.ToString(CultureInfo.InvariantCulture);

    public string GetString(string strKey_, string strDefaultValue_) => _dicValue.GetValueOrDefault(strKey_, strDefaultValue_);

    public void SetString(string strKey_, string strValue_) => _dicValue[strKey_] = strValue_;
}
