namespace Velkora;

/// <summary>The answer to <see cref="ConfigReq"/>: an error code (0 or less is success) and the configuration.</summary>
public sealed class ConfigRes
{
    public int error;
    public ConfigResData? config;
}
