
/*
 * Checks the stored form of files written by EncryptFile and read by DecryptFile: padded length,
 * exact contents, the source of the password and the answer to bad input. Both methods take the
 * password from BuildSettings, which is static, so it is reset before and after each test.
 * Failures come back as false or null and not as exceptions.
 */
namespace Velkora.Tests.Assets;

public sealed class FileCipherTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _logs = new();

    public FileCipherTests() => BuildSettings.Reset();

    public void Dispose()
    {
        _logs.Dispose();
        BuildSettings.Reset();
        _folder.Dispose();
    }

    /// <summary>
    /// PKCS7 adds 1 to 16 bytes, so 15 bytes fill one block while 16 need a second, and 1000 bytes
    /// become 63 blocks, or 1008. The exact lengths also rule out any stored header or IV.
    /// </summary>
    [Theory]
    [InlineData(0, 16)]
    [InlineData(1, 16)]
    [InlineData(15, 16)]
    [InlineData(16, 32)]
    [InlineData(17, 32)]
    [InlineData(1000, 1008)]
    public void Enciphered_files_hold_padded_blocks_only_and_decipher_back_exactly(int length, int fileLength)
    {
        // The cast wraps at 256: index 37 gives 259, stored as 3. Neighbouring blocks differ, so a
        // swapped block would show.
        var input = Enumerable.Range(0, length).Select(i => (byte)(i * 7)).ToArray();
        var path = _folder.Combine("f");

        Assert.True(AssetBundleLoaderBase.EncryptFile(input, path));

        Assert.Equal(fileLength, new FileInfo(path).Length);
        Assert.Equal(input, AssetBundleLoaderBase.DecryptFile(path));
    }

    /// <summary>
    /// Eight UTF-16 characters make 16 bytes, which fits both the AES-128 key and the block-sized
    /// IV. Both plaintexts are shorter than a block, so each result is one block, or 32 hex digits.
    /// </summary>
    [Theory]
    [InlineData("", "265fb9cf578e77234570071ea22d63b1")]
    [InlineData("hello", "8444df2b2749e36f80195d00b7ca2474")]
    public void The_ciphertext_is_AES_128_CBC_PKCS7_with_the_UTF16_password_as_key_and_IV(string plain, string hex)
    {
        // Reference values from an independent AES tool with key = IV = UTF-16LE("Pxt58$^k").
        var path = _folder.Combine("f");

        AssetBundleLoaderBase.EncryptFile(System.Text.Encoding.ASCII.GetBytes(plain), path);

        Assert.Equal(hex, Convert.ToHexStringLower(File.ReadAllBytes(path)));
    }

    [Fact]
    public void An_existing_file_is_truncated_by_enciphering()
    {
        var path = _folder.Combine("f");
        File.WriteAllBytes(path, new byte[100]);

        AssetBundleLoaderBase.EncryptFile([1, 2, 3], path);

        // A leftover tail would keep the length at 100.
        Assert.Equal(16, new FileInfo(path).Length);
    }

    /// <summary>
    /// Each row pairs a failure message with the action that prepares the path. The password row
    /// resets the settings before it returns, so that deciphering runs under the default password.
    /// An empty file is invalid because even empty input enciphers to 16 bytes.
    /// </summary>
    public static TheoryData<string, Action<string>> Undecipherable => new()
    {
        { "a length that is not a multiple of 16", p => File.WriteAllBytes(p, new byte[17]) },
        { "an empty file", p => File.WriteAllBytes(p, []) },
        { "a file enciphered under another password", p => { BuildSettings.BundlePassword = "12345678"; AssetBundleLoaderBase.EncryptFile([1, 2, 3], p); BuildSettings.Reset(); } },
        { "a missing file", _ => { } },
    };

    [Theory]
    [MemberData(nameof(Undecipherable))]
    public void A_file_that_does_not_decipher_gives_nothing_and_one_log_line(string because, Action<string> make)
    {
        var path = _folder.Combine("f");
        make(path);
        // Preparing the file may log too, and only the lines from DecryptFile are to be counted.
        _logs.Clear();

        Assert.True(AssetBundleLoaderBase.DecryptFile(path) is null, because);

        var line = Assert.Single(_logs.Lines);
        Assert.StartsWith("json에셋번들 복호화 진행중에 에러가 발생했습니다. strInputFile : " + path + ", exception :  ", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_password_comes_from_configuration_with_the_old_value_as_default()
    {
        Assert.Equal("Pxt58$^k", BuildSettings.BundlePassword);

        Environment.SetEnvironmentVariable(BuildSettings.BUNDLE_PASSWORD_VARIABLE, "abcdefgh");
        try
        {
            BuildSettings.Reset();
            var path = _folder.Combine("f");
            AssetBundleLoaderBase.EncryptFile([9], path);
            Assert.Equal([9], AssetBundleLoaderBase.DecryptFile(path)!);

            // Reset comes before the variable is removed, so the null result below also shows that
            // the password is read on use after a reset and not during it.
            BuildSettings.Reset();
            Environment.SetEnvironmentVariable(BuildSettings.BUNDLE_PASSWORD_VARIABLE, null);
            Assert.Null(AssetBundleLoaderBase.DecryptFile(path));
        }
        finally
        {
            // Environment variables belong to the whole process and would reach later tests.
            Environment.SetEnvironmentVariable(BuildSettings.BUNDLE_PASSWORD_VARIABLE, null);
        }
    }

    [Fact]
    public void Enciphering_into_a_folder_that_does_not_exist_fails_without_throwing()
    {
        Assert.False(AssetBundleLoaderBase.EncryptFile([1], _folder.Combine("missing", "f")));
    }
}
