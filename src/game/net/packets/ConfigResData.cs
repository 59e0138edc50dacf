namespace Velkora;

/// <summary>The server's configuration; <see cref="version"/> is the content version the server publishes.</summary>
public sealed class ConfigResData
{
    public string? device;
    public string? device_id;
    public int version;
    public int force_update;
    public string? title;
    public string? message;
    public string? link;
}
