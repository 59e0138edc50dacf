/*
 * Checks the JSON text of packet records, the reading of iat and exp from a token, and expiry
 * measured on an injected clock, ending with a token from the server's own TokenIssuer.
 * AccessToken is a singleton, so the constructor replaces it and ties its clock to _now before
 * each test, and Dispose replaces it again so that this clock does not reach later tests. Tests
 * move time by assigning _now.
 */
using Velkora.Testing;
using System.Text;

namespace Velkora.Tests.Net;

/// <summary>The packet records' JSON form and the token's payload and lifetime, without a server.</summary>
public sealed class TokenAndPacketTests : IDisposable
{
    /// <summary>
    /// Seconds on the application clock. It starts at 50, far from the tokens' iat of 1000, so
    /// comparing exp with this clock directly would give a wrong expiry.
    /// </summary>
    private double _now = 50;

    public TokenAndPacketTests()
    {
        AccessToken.NewInstance();
        AccessToken.Instance.clock = () => _now;
    }

    public void Dispose() => AccessToken.NewInstance();

    /// <summary>
    /// Only the middle segment varies. It is base64 in its URL form: padding is dropped, '+'
    /// becomes '-' and '/' becomes '_'.
    /// </summary>
    private static string Token(string payload) =>
        "eyJhbGciOiJIUzI1NiJ9." + Convert.ToBase64String(Encoding.UTF8.GetBytes(payload)).TrimEnd('=').Replace('+', '-').Replace('/', '_') + ".c2ln";

    [Fact]
    public void Records_are_written_with_their_field_names_in_order_without_whitespace_and_absent_strings_empty()
    {
        Assert.Equal("{\"device\":\"android\",\"device_id\":\"device_id\",\"verify_id\":\"verify_id\",\"verify_type\":\"verify_type\"}",
            PacketJson.Write(new VerifyReq { device = "android", device_id = "device_id", verify_id = "verify_id", verify_type = "verify_type" }));
        // Member order belongs to each record: verify_type comes before verify_id here, the
        // reverse of VerifyReq above.
        Assert.Equal("{\"device\":\"android\",\"device_id\":\"\",\"verify_type\":\"\",\"verify_id\":\"\"}", PacketJson.Write(new ConfigReq { device = "android" }));
        Assert.Equal("{\"error\":0,\"config\":{\"device\":\"\",\"device_id\":\"\",\"version\":3,\"force_update\":1,\"title\":\"\",\"message\":\"\",\"link\":\"\"}}",
            PacketJson.Write(new ConfigRes { config = new ConfigResData { version = 3, force_update = 1 } }));
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"error\":")]
    [InlineData("{\"error\":\"x\"}")]
    [InlineData("[1,2]")]
    public void Text_the_reader_rejects_gives_false_and_an_empty_record(string text)
    {
        // The out record is usable even on failure, so a caller may read its fields without a null
        // check.
        Assert.False(NetworkManager.TryGetPacketFromString(text, out VerifyRes packet));
        Assert.Equal(0, packet.error);
        Assert.Null(packet.access_token);
    }

    [Fact]
    public void A_token_issued_at_1000_expiring_at_4600_stays_valid_for_3600_seconds_of_the_application_clock()
    {
        var token = Token("{\"sub\":\"d\",\"iat\":1000,\"exp\":4600}");

        // An instance that has not been given a token counts as expired.
        Assert.True(AccessToken.Instance.IsExpire());
        Assert.True(AccessToken.Instance.TrySetData(token));

        Assert.Equal("Bearer " + token, AccessToken.Instance.GetToken());
        Assert.Equal((1000, 4600), (AccessToken.Instance.iat, AccessToken.Instance.exp));
        // The lifetime is 4600 - 1000 = 3600, counted from the clock reading of 50 when the token
        // was set. At exactly 3650 the token is still valid; just after that it has expired.
        _now = 50 + 3600;
        Assert.False(AccessToken.Instance.IsExpire());
        _now = 50 + 3600.01;
        Assert.True(AccessToken.Instance.IsExpire());
    }

    [Theory]
    [InlineData("no-dots")]
    [InlineData("a.%%%.c")]
    [InlineData("a.b.c.d")]
    public void A_token_that_is_not_signed_with_times_is_refused_and_the_previous_one_stays(string bad)
    {
        var good = Token("{\"iat\":1,\"exp\":100}");
        AccessToken.Instance.TrySetData(good);
        using var logs = new LogCapture();

        Assert.False(AccessToken.Instance.TrySetData(bad));
        // A time given as a string is refused, and so is a token whose exp equals its iat, which
        // would have no lifetime.
        Assert.False(AccessToken.Instance.TrySetData(Token("{\"iat\":\"1\",\"exp\":100}")));
        Assert.False(AccessToken.Instance.TrySetData(Token("{\"iat\":100,\"exp\":100}")));

        Assert.Equal("Bearer " + good, AccessToken.Instance.GetToken());
        // The refused text must not be repeated in the log messages.
        Assert.DoesNotContain(logs.Lines, l => l.Message.Contains(bad, StringComparison.Ordinal));
    }

    [Fact]
    public void The_server_token_verifies_with_its_key_only_until_it_expires()
    {
        var clock = new ManualClock(DateTimeOffset.FromUnixTimeSeconds(1000));
        var issuer = new Velkora.Server.TokenIssuer(Encoding.UTF8.GetBytes("k1"), 3600, clock);
        var token = issuer.Issue("device");

        Assert.True(AccessToken.Instance.TrySetData(token));
        Assert.Equal((1000, 4600), (AccessToken.Instance.iat, AccessToken.Instance.exp));
        Assert.True(issuer.IsValid(token));
        Assert.False(new Velkora.Server.TokenIssuer(Encoding.UTF8.GetBytes("k2"), 3600, clock).IsValid(token));
        // Alters the character before the last, because the last character of unpadded base64 can
        // carry bits that decoding ignores. Choosing between A and B guarantees a real change.
        Assert.False(issuer.IsValid(token[..^2] + (token[^2] == 'A' ? "B" : "A") + token[^1]));
        // The issuer already refuses at exactly exp, whereas AccessToken above still accepts the
        // last instant of the lifetime.
        clock.Now = DateTimeOffset.FromUnixTimeSeconds(4600);
        Assert.False(issuer.IsValid(token));
    }

    /// <summary>
    /// Time stands still until a test assigns Now, so issuing and checking can be placed on exact
    /// seconds.
    /// </summary>
    private sealed class ManualClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
