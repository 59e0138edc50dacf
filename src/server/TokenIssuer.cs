using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Velkora.Server;

/// <summary>
/// Issues and checks HS256 signed tokens (header.payload.signature, base64url) with "sub", "iat" and
/// "exp". A few lines over HMACSHA256 rather than a token library: the server needs one algorithm and
/// one claim set, and the game reads only the payload.
/// </summary>
public sealed class TokenIssuer(byte[] key, int lifetimeSeconds, TimeProvider clock)
{
    private static readonly string Header = Base64Url("{\"alg\":\"HS256\",\"typ\":\"JWT\"}"u8);

    public int LifetimeSeconds => lifetimeSeconds;

    public string Issue(string subject)
    {
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        var payload = JsonSerializer.SerializeToUtf8Bytes(new { sub = subject, iat = now, exp = now + lifetimeSeconds });
        var body = Header + "." + Base64Url(payload);
        return body + "." + Sign(body);
    }

    /// <summary>True for a token this key signed whose expiry has not passed.</summary>
    public bool IsValid(string? token)
    {
        var parts = (token ?? "").Split('.');
        if (parts.Length != 3)
            return false;
        var expected = Encoding.ASCII.GetBytes(Sign(parts[0] + "." + parts[1]));
        if (!CryptographicOperations.FixedTimeEquals(expected, Encoding.ASCII.GetBytes(parts[2])))
            return false;
        try
        {
            using var payload = JsonDocument.Parse(FromBase64Url(parts[1]));
            return payload.RootElement.TryGetProperty("exp", out var exp) && exp.TryGetInt64(out var seconds)
                && seconds > clock.GetUtcNow().ToUnixTimeSeconds();
        }
        catch (Exception e) when (e is FormatException or JsonException or InvalidOperationException)
        {
            return false;
        }
    }

    private string Sign(string body) => Base64Url(HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(body)));

    private static string Base64Url(ReadOnlySpan<byte> bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[] FromBase64Url(string text)
    {
        var padded = text.Replace('-', '+').Replace('_', '/');
        return Convert.FromBase64String(padded.PadRight(padded.Length + (4 - padded.Length % 4) % 4, '='));
    }
}
