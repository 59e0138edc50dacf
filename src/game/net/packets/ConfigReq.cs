/*
 * Carries request fields whose names become the JSON keys when PacketJson writes them.
 */
namespace Velkora;

/// <summary>The server configuration request.</summary>
public sealed class ConfigReq
{
    public string? device;
    public string? device_id;
    public string? verify_type;
    public string? verify_id;
}
