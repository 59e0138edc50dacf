namespace Velkora;

/// <summary>The player model. (Stand-in until the player model lands.)</summary>
public sealed class UserData : Singleton<UserData>
{
    public int nLoadCount { get; private set; }

    public int nSaveCount { get; private set; }

    public void LoadLocalData() => nLoadCount++;

    public void SaveAllToLocal() => nSaveCount++;
}
