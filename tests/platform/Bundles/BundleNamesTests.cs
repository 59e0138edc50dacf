/*
 * Pins down which strings pass as a plain file name: dots inside a name are fine, but the two
 * relative folder names, separators of either kind, a drive colon, control characters and outer
 * spaces are refused, and null gives false instead of throwing.
 */
using Velkora.Platform.Bundles;

namespace Velkora.Platform.Tests.Bundles;

public class BundleNamesTests
{
    [Theory]
    [InlineData("character", true)]
    [InlineData("character.manifest", true)]
    [InlineData("monster_2", true)]
    [InlineData("..", false)]
    [InlineData(".", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("../Android", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:evil", false)]
    [InlineData("tab\there", false)]
    [InlineData(" lead", false)]
    [InlineData("trail ", false)]
    [InlineData("nul\0", false)]
    public void Only_plain_file_names_pass(string? name, bool plain)
    {
        Assert.Equal(plain, BundleNames.IsPlainFileName(name));
    }
}
