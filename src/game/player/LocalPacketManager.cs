namespace Velkora;

/// <summary>The per-user packet files. (Stand-in until local storage lands.)</summary>
public sealed class LocalPacketManager : Singleton<LocalPacketManager>
{
    public void Reset()
    {
    }
}
