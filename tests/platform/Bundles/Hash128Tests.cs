/*
 * Checks that Hash128 reads 32 hexadecimal digits in either case, ignoring outer spaces, and that
 * its computed value matches the published MD5 result for "abc" and survives a trip through 16
 * bytes.
 */
using Velkora.Platform.Bundles;

namespace Velkora.Platform.Tests.Bundles;

public class Hash128Tests
{
    [Theory]
    [InlineData("0123456789abcdef0123456789ABCDEF", true)]
    [InlineData("  0123456789abcdef0123456789abcdef  ", true)]
    [InlineData("0123456789abcdef0123456789abcde", false)]
    [InlineData("0123456789abcdef0123456789abcdeg", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Parses_32_hexadecimal_digits(string? text, bool valid)
    {
        Assert.Equal(valid, Hash128.TryParse(text, out var hash));
        // The printed form is normalised, so mixed-case or padded input comes back trimmed and in
        // lower case.
        if (valid)
            Assert.Equal(text!.Trim().ToLowerInvariant(), hash.ToString());
    }

    [Fact]
    public void The_content_hash_is_the_MD5_digest_and_round_trips_through_its_bytes()
    {
        var hash = Hash128.Compute("abc"u8);
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", hash.ToString());

        Span<byte> bytes = stackalloc byte[16];
        hash.WriteTo(bytes);
        Assert.Equal(hash, Hash128.FromBytes(bytes));
    }
}
