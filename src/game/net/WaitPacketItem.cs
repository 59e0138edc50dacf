namespace Velkora;

/// <summary>A packet held back until a fresh access token arrives.</summary>
public sealed class WaitPacketItem
{
    public string data = string.Empty;
    public NetworkManager.E_Packet ePacket;
    public NetworkManager.DelegateOnReceive? onReceive;
    public NetworkManager.DelegateOnSuccess? onSuccess;
    public NetworkManager.DelegateOnFail? onFail;
}
