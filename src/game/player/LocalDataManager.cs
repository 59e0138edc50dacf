namespace Velkora;

/// <summary>The per-user record files. (Stand-in until local storage lands.)</summary>
public sealed class LocalDataManager : Singleton<LocalDataManager>
{
    public string strUID { get; private set; } = string.Empty;

    public void SetUID(string strUID_) => strUID = strUID_;

    public void Reset() => strUID = string.Empty;
}
