namespace Velkora;

/// <summary>The packet folder ("packet"); start-up never gives it a user id, the packet client only
/// deletes finished packets through it.</summary>
public class LocalPacketManager : LocalManagerBase<LocalPacketManager>
{
    protected override void SetFolderPath() => _strSubFolderPath = "packet";

    // Packets are single files deleted one by one by path; they form no save set.
    protected override bool bSaveSets => false;

    public void SendAllToServer()
    {
    }
}
