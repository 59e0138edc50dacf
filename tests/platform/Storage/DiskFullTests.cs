/*
 * Checks that DiskFull tells a full disk from other I/O errors, by error code or by message text,
 * first with made-up exceptions and then with a real failing write.
 */
using Velkora.Platform.Storage;

namespace Velkora.Platform.Tests.Storage;

public class DiskFullTests
{
    [Theory]
    [InlineData("No space left on device", 28, true)]
    [InlineData("There is not enough space on the disk.", unchecked((int)0x80070070), true)]
    [InlineData("Disk full", 0, true)]
    [InlineData("Access denied", 13, false)]
    [InlineData("Disk FULL", 0, false)]
    public void Recognises_the_no_space_errors(string message, int hresult, bool expected)
    {
        // The bare code 28 is not tested on Windows, where full disks are reported with the
        // HRESULT of the second row.
        if (hresult == 28 && OperatingSystem.IsWindows())
            return;
        Assert.Equal(expected, DiskFull.Is(new IOException(message, hresult)));
    }

    [Fact]
    public void A_real_write_to_a_full_device_is_recognised()
    {
        if (!File.Exists("/dev/full"))
            return;
        var error = Assert.ThrowsAny<IOException>(() =>
        {
            using var stream = new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
            stream.Write(new byte[4096]);
            // Pushes out whatever the stream still buffers, so the error is raised inside the
            // lambda.
            stream.Flush(flushToDisk: true);
        });
        // The path itself says "full", so check that the error code alone is recognised.
        Assert.True(DiskFull.Is(new IOException("no text to go by", error.HResult)), $"{error.HResult}: {error.Message}");
    }
}
