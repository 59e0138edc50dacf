/*
 * Builds a headless host with given options and reads the result from the static Canvas and
 * PlatformEnvironment, which the host sets up when it is constructed. No frame has to run first.
 * The hosts are disposed at the end of their tests.
 */
using System.Numerics;
using Velkora.Platform.Hosting;
using Velkora.Platform.UI;

namespace Velkora.Platform.Tests.Hosting;

/// <summary>The game tells the platform its design canvas and its data folder's name through the host's options.</summary>
public sealed class GameHostOptionsTests
{
    /// <summary>
    /// The scale is the smaller of the width and height ratios. On a 540 by 960 screen the portrait
    /// design gives 540 / 720 = 0.75 both ways, while the landscape one gives about 0.28 across and
    /// 0.89 down, so the width decides. Without a design the scale is 1.
    /// </summary>
    public static TheoryData<string, float[]?, float, float[]> Canvases => new()
    {
        { "a portrait design on a smaller portrait screen", [720f, 1280f], 0.75f, [720f, 1280f] },
        { "a landscape design on a portrait screen fits its width", [1920f, 1080f], 540f / 1920f, [1920f, 1080f] },
        { "no design: the canvas is the screen", null, 1f, [540f, 960f] },
    };

    [Theory]
    [MemberData(nameof(Canvases))]
    public void Canvases_are_laid_out_at_the_design_size_the_game_gives(string name, float[]? design, float scale, float[] laidOut)
    {
        using var host = new GameHost(new HeadlessBackend(540, 960), new GameHostOptions
        {
            DesignSize = design is null ? null : new Vector2(design[0], design[1]),
        });

        Assert.True(MathF.Abs(scale - Canvas.ScaleFactor) < 1e-6f, name);
        Assert.Equal(new Vector2(laidOut[0], laidOut[1]), Canvas.DesignSize);
    }

    [Fact]
    public void Without_a_data_folder_the_host_uses_the_users_data_folder_of_the_given_name()
    {
        using var host = new GameHost(new HeadlessBackend(10, 10), new GameHostOptions { DataFolderName = "some-game" });

        Assert.Equal(PlatformEnvironment.DefaultDataPath("some-game"), PlatformEnvironment.PersistentDataPath);
        // Comparing with DefaultDataPath alone would also pass if both ignored the name, so the
        // last folder is checked on its own.
        Assert.Equal("some-game", Path.GetFileName(PlatformEnvironment.PersistentDataPath));
    }

    [Fact]
    public void A_given_data_folder_wins_over_the_folder_name()
    {
        var folder = Path.Combine(Path.GetTempPath(), "given-data");
        using var host = new GameHost(new HeadlessBackend(10, 10), new GameHostOptions { DataFolderName = "some-game", PersistentDataPath = folder });

        Assert.Equal(folder, PlatformEnvironment.PersistentDataPath);
    }

    [Theory]
    [InlineData("")]
    [InlineData("a/b")]
    [InlineData("..")]
    public void A_data_folder_name_that_is_no_plain_name_is_refused(string folderName)
    {
        // The helper itself refuses the name, so no host is needed. An accepted "a/b" or ".."
        // would lead to a different folder than one directly named by the game.
        Assert.Throws<ArgumentException>(() => PlatformEnvironment.DefaultDataPath(folderName));
    }
}
