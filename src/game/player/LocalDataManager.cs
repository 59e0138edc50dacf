namespace Velkora;

/// <summary>The record files of the player model and the timers, in the user's "data" folder.</summary>
public class LocalDataManager : LocalManagerBase<LocalDataManager>
{
    protected override void SetFolderPath() => _strSubFolderPath = "data";
}
