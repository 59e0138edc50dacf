namespace Velkora;

/// <summary>The answer to <see cref="VerifyReq"/>: an error code (0 or less is success) and the signed token.</summary>
public sealed class VerifyRes
{
    public int error;
    public string? access_token;
}
