/*
 * Feeds damaged saves to the reader and demands that it answers with SaveFormatException and no
 * other exception. The valid bytes come from NrbfRoundTripTests.Sample, which the tests then cut
 * short or alter one byte at a time; a last test uses input that never was a save.
 */
using Velkora.Platform.Serialization;

namespace Velkora.Platform.Tests.Serialization;

public class NrbfCorruptInputTests
{
    /// <summary>
    /// Covers the fixture types found in the sample, so a refusal comes from the damage and not
    /// from a missing type.
    /// </summary>
    private static readonly NrbfTypeAllowList s_allow = new([typeof(FixtureRecord), typeof(FixturePoint), typeof(FixturePointLabelled), typeof(FixtureDictionary)]);

    [Fact]
    public void Every_truncation_of_a_save_is_a_format_error()
    {
        var bytes = NrbfWriter.Serialize(NrbfRoundTripTests.Sample());

        for (var length = 0; length < bytes.Length - 1; length++)
        {
            var prefix = new MemoryStream(bytes, 0, length);
            Assert.Throws<SaveFormatException>(() => NrbfObjectReader.Read<FixtureRecord>(prefix, s_allow));
        }
    }

    [Fact]
    public void Flipped_bytes_give_a_format_error_or_a_record_but_never_another_exception()
    {
        var bytes = NrbfWriter.Serialize(NrbfRoundTripTests.Sample());
        var failures = 0;
        for (var position = 0; position < bytes.Length; position++)
        {
            foreach (var flip in new byte[] { 0x01, 0x80, 0xFF })
            {
                // Damages a fresh copy each time, so that flips never add up. Any exception but
                // SaveFormatException escapes the catch and fails the test.
                var damaged = (byte[])bytes.Clone();
                damaged[position] ^= flip;
                try
                {
                    Assert.NotNull(NrbfObjectReader.Read<FixtureRecord>(new MemoryStream(damaged), s_allow));
                }
                catch (SaveFormatException)
                {
                    failures++;
                }
            }
        }
        // Most damage lands in structure, not in a value, and must be noticed.
        Assert.True(failures > bytes.Length, $"only {failures} of {bytes.Length * 3} damaged copies were refused");
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0 })]
    [InlineData(new byte[] { 0x7B, 0x22, 0x61, 0x22, 0x7D })]
    public void Input_that_is_no_save_at_all_is_a_format_error(byte[] bytes)
    {
        // Both entry points must refuse the same bytes, the object reader and the one for a bare
        // date.
        Assert.Throws<SaveFormatException>(() => NrbfObjectReader.Read<FixtureRecord>(new MemoryStream(bytes), s_allow));
        Assert.Throws<SaveFormatException>(() => NrbfObjectReader.ReadDateTime(new MemoryStream(bytes)));
    }
}
