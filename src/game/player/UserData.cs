namespace Velkora;

/// <summary>The player model. (Stand-in until the player model lands.)</summary>
public sealed class UserData : Singleton<UserData>
{
    /// <summary>Kills in the running stage.</summary>
    public int killed;

    public CommonData commonData { get; private set; } = new();

    public int nLoadCount { get; private set; }

    public int nSaveCount { get; private set; }

    public void LoadLocalData() => nLoadCount++;

    public void SaveAllToLocal() => nSaveCount++;
}
