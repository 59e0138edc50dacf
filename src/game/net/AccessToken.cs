namespace Velkora;

/// <summary>The game server's access token. (Stand-in until the server link lands.)</summary>
public sealed class AccessToken : Singleton<AccessToken>
{
}
