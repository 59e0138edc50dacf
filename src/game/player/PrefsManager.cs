namespace Velkora;

/// <summary>The settings store under per-user keys. (Stand-in until local storage lands.)</summary>
public static class PrefsManager
{
    public static string _strUID = string.Empty;

    public static void Reset() => _strUID = string.Empty;
}
