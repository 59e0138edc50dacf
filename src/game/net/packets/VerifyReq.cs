namespace Velkora;

/// <summary>The device verification request; its answer carries the access token.</summary>
public sealed class VerifyReq
{
    public string? device;
    public string? device_id;
    public string? verify_id;
    public string? verify_type;
}
