namespace Velkora;

/// <summary>The game server's packet client. (Stand-in until the server link lands.)</summary>
public sealed class NetworkManager : Singleton<NetworkManager>
{
    public enum E_Packet
    {
        NONE = 0,
        VERIFY = 1,
        CONFIG = 2,
    }
}
